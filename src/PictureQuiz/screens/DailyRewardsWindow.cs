using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>The menu's request to open the daily-reward calendar's window.</summary>
internal static class DailyRewardsWindow
{
    public static void Show(World world)
    {
        world.Log.Info("DailyRewards: no daily-reward window in the scene");
    }
}
