using PictureQuiz.Audio;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>The navigation buttons' click, played once when the sound switch is on.</summary>
internal static class ClickSound
{
    private static readonly Func<Sounds, AudioClip?> ButtonClick = sounds => sounds.buttonClick;

    /// <summary>
    /// Plays the click on the first audio source of the loaded scenes. Without the "Sound" object or a source the
    /// click is skipped with one log line and the caller goes on, so a missing sound never keeps the player on
    /// the old screen.
    /// </summary>
    public static void Play(World world) => EffectSounds.Play(world, ButtonClick, SourceChoice.FirstInScene);
}
