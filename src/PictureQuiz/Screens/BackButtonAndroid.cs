using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>The back key (Escape on the desktop): the desktop build has no background to go to, so it quits.</summary>
public sealed partial class BackButtonAndroid : Behaviour
{
    protected override void OnFrame()
    {
        if (World.Input.KeyUp(Key.Escape))
        {
            // The host commits the store when the quit takes effect at the end of the frame.
            World.RequestQuit();
        }
    }
}
