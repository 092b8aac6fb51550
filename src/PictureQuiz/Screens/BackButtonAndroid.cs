using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Level;

namespace PictureQuiz.Screens;

/// <summary>
/// The back key (Escape on the desktop), on its release. An open window takes it and closes (the advert and the
/// calendar do that themselves, the level's confirmation its controller); with no window it quits, since the
/// desktop build has no background to go to. A release that closed a window, or came in the frame a window was
/// closed by the pointer, never also quits.
/// </summary>
public sealed partial class BackButtonAndroid : Behaviour
{
    protected override void OnFrame()
    {
        if (World.Input.KeyUp(Key.Escape) && !WindowTakesBackKey())
        {
            // The host commits the store when the quit takes effect at the end of the frame.
            World.RequestQuit();
        }
    }

    private bool WindowTakesBackKey()
    {
        if (World.GetService<AdvertisingService>() is { TookKeysThisFrame: true }
            || World.GetService<DailyRewardsCalendar>() is { TookKeysThisFrame: true })
        {
            return true;
        }

        // Found until the end of the frame in which it is answered.
        return World.Find(Game_Controller.WindowCopyName) is not null;
    }
}
