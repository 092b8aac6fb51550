using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// The calendar's window component in a scene: what the menu finds and asks to show the window. The calendar itself
/// is the world's <see cref="DailyRewardsCalendar"/> service, so its state and event outlive scene loads.
/// </summary>
public sealed class DailyRewardsOpener : Component
{
    public void ShowWindow() => World.GetService<DailyRewardsCalendar>()?.ShowWindow();
}
