using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Audio;

/// <summary>
/// The world's sound: the device, the listener volume (the master volume of every source that does not ignore it)
/// and the sources that are sounding. Register it with <see cref="World.AddService"/> before the first scene starts;
/// a world without one gets a silent one the first time a source plays. Without a device (null) it is silent.
/// </summary>
public sealed class AudioSystem(IAudioDevice? device) : IFrameService
{
    private readonly List<AudioSource> _sounding = [];
    private float _listenerVolume = 1;

    public IAudioDevice Device { get; } = device ?? new NullAudioDevice();

    /// <summary>Scales every source that does not ignore it, also those already playing.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            _listenerVolume = value;
            for (var i = 0; i < _sounding.Count; i++)
            {
                _sounding[i].ApplyVolume();
            }
        }
    }

    /// <summary>The world's audio system, made silent and registered when the world has none.</summary>
    public static AudioSystem Of(World world)
    {
        var system = world.GetService<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(null);
            world.AddService(system);
        }

        return system;
    }

    /// <summary>What the device is given for a source: its volume, times the listener volume unless it ignores it.</summary>
    public float EffectiveVolume(AudioSource source)
    {
        var volume = source.ignoreListenerVolume ? source.volume : source.volume * _listenerVolume;
        return Math.Clamp(volume, 0f, 1f);
    }

    internal void AddSounding(AudioSource source)
    {
        if (!_sounding.Contains(source))
        {
            _sounding.Add(source);
        }
    }

    internal void RemoveSounding(AudioSource source) => _sounding.Remove(source);

    public void Advance(World world, float frameDuration)
    {
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            if (!_sounding[i].DropEnded(world.Time))
            {
                _sounding.RemoveAt(i);
            }
        }

        Device.Update();
    }
}
