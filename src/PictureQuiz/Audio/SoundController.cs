using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Audio;

/// <summary>
/// Owns the audio listener and the looping background music. The first controller is kept across scene loads;
/// one that a later load of the home scene brings along again removes its object while it is being created, so
/// the music runs on. The music plays on sources that ignore the listener volume, which sets it apart from the
/// effects. The pool is every source on the listener's object and only grows, to at most 16.
/// </summary>
public sealed partial class SoundController : Behaviour
{
    private const int LargestPoolThatGrows = 15;
    private const float QuietAfterSceneLoad = 1.5f;

    /// <summary>The controller kept across scene loads.</summary>
    // One world runs per thread (the game has one; tests run worlds side by side on their own threads).
    [ThreadStatic]
    public static SoundController? instance;

    /// <summary>Kept as scenes set it; the pool's bound does not depend on it.</summary>
    public int m_MaxAudioSource = 8;

    public AudioClip? m_Music;

    public AudioClip? m_NextPreviousButton;

    public AudioClip? m_ToggleDemoTypeButton;

    public AudioClip? m_ToggleBGMusicButton;

    /// <summary>The listener volume, 0 to 1.</summary>
    public float m_SoundVolume = 0.75f;

    /// <summary>The volume of every music source, 0 to 1.</summary>
    public float m_MusicVolume = 0.75f;

    public bool m_MusicIsOn = true;

    /// <summary>The kept controller; when there is none yet, the first one in the scene, which is then kept.</summary>
    public static SoundController? Instance(World world)
    {
        if (KeptIn(world) is { } kept)
        {
            return kept;
        }

        instance = world.FindComponent<SoundController>();
        if (instance is not null)
        {
            world.Keep(instance.Object);
        }

        return instance;
    }

    protected override void OnCreate()
    {
        var kept = KeptIn(World);
        if (kept is null)
        {
            instance = this;
            World.Keep(Object);
            return;
        }

        if (!ReferenceEquals(kept, this))
        {
            InitAudioListener();

            // Removed before its scene-start step, so the kept controller's music is not started again.
            World.Remove(Object);
        }
    }

    protected override void OnSceneStart()
    {
        InitAudioListener();
        if (!IsMusicPlaying())
        {
            PlayMusic(m_Music);
        }

        AudioSystem.Of(World).ListenerVolume = m_SoundVolume;
        UpdateMusicVolumn(m_MusicVolume);
    }

    public void InitAudioListener()
    {
        var listeners = new List<AudioListener>();
        World.FindComponents(listeners);
        foreach (var listener in listeners)
        {
            if (listener.GetComponent<SoundController>() is null)
            {
                listener.Object.RemoveComponent(listener);
            }
        }

        if (GetComponent<AudioListener>() is null)
        {
            Object.AddComponent<AudioListener>();
        }
    }

    public void Play_Music() => PlayMusic(m_Music);

    public void PlayMusic(AudioClip? pAudioClip)
    {
        if (pAudioClip is null || Listener() is not { } listener)
        {
            return;
        }

        var pool = Pool(listener);
        foreach (var source in pool)
        {
            if (!source.isPlaying)
            {
                source.loop = true;
                source.clip = pAudioClip;
                source.ignoreListenerVolume = true;
                source.playOnAwake = false;
                source.Play();
                break;
            }
        }

        // Also when an idle source took the clip: then it starts on two sources at once.
        if (pool.Count <= LargestPoolThatGrows)
        {
            var added = listener.Object.AddComponent(new AudioSource
            {
                rolloffMode = AudioRolloffMode.Linear,
                loop = true,
                clip = pAudioClip,
                ignoreListenerVolume = true,
                playOnAwake = false,
            });
            added.Play();
        }
    }

    public bool IsMusicPlaying()
    {
        if (Listener() is not { } listener)
        {
            return false;
        }

        foreach (var source in Pool(listener))
        {
            if (source.ignoreListenerVolume && source.isPlaying)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gives every music source <paramref name="volume"/>; <see cref="m_MusicVolume"/> stays as it is.</summary>
    public void UpdateMusicVolumn(float volume)
    {
        if (Listener() is not { } listener)
        {
            return;
        }

        foreach (var source in Pool(listener))
        {
            if (source.ignoreListenerVolume)
            {
                source.volume = volume;
            }
        }
    }

    public void SetMusicVolume(float volume)
    {
        m_MusicVolume = volume;
        UpdateMusicVolumn(volume);
    }

    public void SetSoundVolume(float volume)
    {
        m_SoundVolume = volume;
        AudioSystem.Of(World).ListenerVolume = volume;
    }

    public void SetMusic(bool IsOn)
    {
        m_MusicIsOn = IsOn;
        UpdateMusicVolumn(IsOn ? m_MusicVolume : 0f);
    }

    /// <summary>Plays the clip once on the pool; nothing in the first 1.5 seconds after a scene load.</summary>
    public void PlaySoundOneShot(AudioClip? pAudioClip)
    {
        if (pAudioClip is null || World.TimeSinceSceneLoad < QuietAfterSceneLoad || Listener() is not { } listener)
        {
            return;
        }

        var pool = Pool(listener);
        foreach (var source in pool)
        {
            if (!source.isPlaying)
            {
                source.PlayOneShot(pAudioClip);
                break;
            }
        }

        if (pool.Count <= LargestPoolThatGrows)
        {
            var added = listener.Object.AddComponent(new AudioSource
            {
                rolloffMode = AudioRolloffMode.Linear,
                playOnAwake = false,
            });
            added.PlayOneShot(pAudioClip);
        }
    }

    public void Play_SoundNextPreviousButton() => PlaySoundOneShot(m_NextPreviousButton);

    public void Play_SoundToggleDemoTypeButton() => PlaySoundOneShot(m_ToggleDemoTypeButton);

    public void Play_SoundToggleBGMusicButton() => PlaySoundOneShot(m_ToggleBGMusicButton);

    /// <summary>The kept controller of this world, or null when there is none (or it has been removed).</summary>
    private static SoundController? KeptIn(World world) =>
        instance is { Removed: false } kept && !kept.Object.IsRemoved && ReferenceEquals(kept.Object.World, world)
            ? kept
            : null;

    private AudioListener? Listener() => World.FindComponent<AudioListener>();

    private static List<AudioSource> Pool(AudioListener listener)
    {
        var pool = new List<AudioSource>();
        foreach (var component in listener.Object.Components)
        {
            if (component is AudioSource source)
            {
                pool.Add(source);
            }
        }

        return pool;
    }
}
