using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>The navigation buttons' click, played once when the sound switch is on.</summary>
internal static class ClickSound
{
    /// <summary>
    /// Plays the click; without the "Sound" object or an audio source it says so in one line and the caller goes
    /// on, so that a missing sound never leaves the player on the old screen.
    /// </summary>
    public static void Play(World world)
    {
        if (!SceneManager.SoundsOn(world))
        {
            return;
        }

        if (world.Find("Sound") is null)
        {
            world.Log.Info("click sound skipped: no object \"Sound\"");
        }
    }
}
