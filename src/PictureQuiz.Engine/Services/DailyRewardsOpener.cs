using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// The calendar's window component in a scene: what the menu finds and asks to show the window. The calendar itself
/// is the world's <see cref="DailyRewardsCalendar"/> service, so its state and event outlive scene loads; the scene
/// gives it the tick that marks a claimed day.
/// </summary>
public sealed partial class DailyRewardsOpener : Component
{
    public Sprite? tickMark;

    public void ShowWindow()
    {
        if (World.GetService<DailyRewardsCalendar>() is { } calendar)
        {
            calendar.TickMark ??= tickMark;
            calendar.ShowWindow();
        }
    }
}
