using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Audio;

/// <summary>
/// Plays clips on its object: its own clip (once or looping) and one-shots that overlap it without replacing it.
/// Whether it is playing follows game time, with or without a sound device: a looping play lasts until it is
/// stopped, a single play and a one-shot until the clip's length has passed. Disabling or removing it stops it.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    public AudioClip? clip;

    public bool loop;

    /// <summary>Plays the clip when the source becomes live.</summary>
    public bool playOnAwake = true;

    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    private float _volume = 1;
    private bool _ignoreListenerVolume;
    private Voice? _main;
    private List<Voice> _shots = [];

    public float volume
    {
        get => _volume;
        set
        {
            _volume = value;
            ApplyVolume();
        }
    }

    /// <summary>When set, the listener volume does not scale this source (music, set apart from the effects).</summary>
    public bool ignoreListenerVolume
    {
        get => _ignoreListenerVolume;
        set
        {
            _ignoreListenerVolume = value;
            ApplyVolume();
        }
    }

    public bool isPlaying
    {
        get
        {
            if (!IsLive || Object.World is not { } world)
            {
                return false;
            }

            if (_main is { } main && main.EndsAt > world.Time)
            {
                return true;
            }

            foreach (var shot in _shots)
            {
                if (shot.EndsAt > world.Time)
                {
                    return true;
                }
            }

            return false;
        }
    }

    /// <summary>Starts the source's clip from its beginning, replacing its previous play; nothing without a clip.</summary>
    public void Play()
    {
        if (clip is null || !IsLive)
        {
            return;
        }

        var system = AudioSystem.Of(World);
        StopVoice(system, _main);
        var voice = system.Device.Play(clip, loop, system.EffectiveVolume(this));
        _main = new Voice(voice, loop ? double.PositiveInfinity : World.Time + clip.length);
        system.AddSounding(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever the source plays; the source's clip stays.</summary>
    public void PlayOneShot(AudioClip? oneShot)
    {
        if (oneShot is null || !IsLive)
        {
            return;
        }

        var system = AudioSystem.Of(World);
        var voice = system.Device.Play(oneShot, false, system.EffectiveVolume(this));
        _shots.Add(new Voice(voice, World.Time + oneShot.length));
        system.AddSounding(this);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        if (Object?.World is not { } world)
        {
            _main = null;
            _shots.Clear();
            return;
        }

        var system = AudioSystem.Of(world);
        StopVoice(system, _main);
        _main = null;
        foreach (var shot in _shots)
        {
            StopVoice(system, shot);
        }

        _shots.Clear();
        system.RemoveSounding(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    protected override void AfterCopy()
    {
        _main = null;
        _shots = [];
    }

    /// <summary>Gives the device the source's present volume for each of its voices.</summary>
    internal void ApplyVolume()
    {
        if (Object?.World is not { } world || _main is null && _shots.Count == 0)
        {
            return;
        }

        var system = AudioSystem.Of(world);
        var effective = system.EffectiveVolume(this);
        if (_main is { } main && main.Device != 0)
        {
            system.Device.SetVolume(main.Device, effective);
        }

        foreach (var shot in _shots)
        {
            if (shot.Device != 0)
            {
                system.Device.SetVolume(shot.Device, effective);
            }
        }
    }

    /// <summary>Forgets plays whose clip has run out; false when nothing is left sounding.</summary>
    internal bool DropEnded(double time)
    {
        if (_main is { } main && main.EndsAt <= time)
        {
            _main = null;
        }

        // Runs every frame while music plays: no closure.
        for (var i = _shots.Count - 1; i >= 0; i--)
        {
            if (_shots[i].EndsAt <= time)
            {
                _shots.RemoveAt(i);
            }
        }

        return _main is not null || _shots.Count > 0;
    }

    private static void StopVoice(AudioSystem system, Voice? voice)
    {
        if (voice is { Device: not 0 } v)
        {
            system.Device.Stop(v.Device);
        }
    }

    private readonly record struct Voice(int Device, double EndsAt);
}
