using PictureQuiz.Data;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Audio;

/// <summary>
/// Plays one of the effect clips of <see cref="Sounds"/> once, when the sound switch is exactly 1: as a one-shot
/// over whatever the chosen source plays. A scene without the "Sound" object, its clips or a source stays silent
/// and says so once in the log, so that a missing sound never stops a screen.
/// </summary>
public static class EffectSounds
{
    /// <summary>True when the clip was handed to a source.</summary>
    public static bool Play(World world, Func<Sounds, AudioClip?> pick, SourceChoice choice)
    {
        if (world.Prefs.GetInt(PrefKeys.Sounds) != 1)
        {
            return false;
        }

        var soundObject = world.Find("Sound");
        var source = choice == SourceChoice.SoundObject
            ? soundObject?.GetComponent<AudioSource>()
            : world.FindComponent<AudioSource>();
        if (source is null)
        {
            world.Log.InfoOnce(choice == SourceChoice.SoundObject
                ? "Effect sound skipped: no audio source on \"Sound\""
                : "Effect sound skipped: no audio source in the scene");
            return false;
        }

        var sounds = soundObject?.GetComponent<Sounds>() ?? world.FindComponent<Sounds>();
        if (sounds is null)
        {
            world.Log.InfoOnce("Effect sound skipped: no Sounds component");
            return false;
        }

        var clip = pick(sounds);
        if (clip is null)
        {
            world.Log.InfoOnce("Effect sound skipped: the Sounds component has no such clip");
            return false;
        }

        source.PlayOneShot(clip);
        return true;
    }
}
