using PictureQuiz.Data;
using PictureQuiz.Display;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Level;

namespace PictureQuiz.Screens;

/// <summary>
/// The back key (Escape on the desktop), on its release. It never moves between screens: it first closes what is
/// open (a window takes it and closes itself: the advert and the calendar do that themselves, the level's
/// confirmation its controller; the menu's language list closes here), then leaves full screen, and with nothing
/// left to close it asks to be pressed again: a notice says so, and a second release within
/// <see cref="QuitSeconds"/> quits. A desktop player reaches for Escape to back out, and one press must not end the
/// game. The window's close button still quits at once.
/// </summary>
public sealed partial class BackButtonAndroid : Behaviour
{
    /// <summary>How long after the first release a second one quits, in seconds of game time.</summary>
    public const float QuitSeconds = 2;

    // Game time until which a release quits; below zero while none is armed.
    private double _quitUntil = -1;

    protected override void OnFrame()
    {
        if (!World.Input.KeyUp(Key.Escape))
        {
            return;
        }

        // A release that closed something asks afresh before the next one quits.
        if (WindowTakesBackKey() || World.FindComponent<Menu>()?.CloseLanguagesByBackKey() == true)
        {
            _quitUntil = -1;
            return;
        }

        if (World.GetService<IFullScreen>() is { IsFullScreen: true } fullScreen)
        {
            _quitUntil = -1;
            fullScreen.LeaveFullScreen();
            return;
        }

        if (_quitUntil >= 0 && World.Time <= _quitUntil)
        {
            // The host commits the store when the quit takes effect at the end of the frame.
            World.RequestQuit();
            return;
        }

        _quitUntil = World.Time + QuitSeconds;
        if (World.FindComponent<WindowTexts>()?.Text(WindowTexts.QuitNotice) is { Length: > 0 } text)
        {
            Notice.ShowFor(World, text, QuitSeconds);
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
