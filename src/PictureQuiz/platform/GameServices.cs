using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;

namespace PictureQuiz.Platform;

/// <summary>The simulated outside services every run of the game has: advertising, the daily-reward calendar, timed rewards.</summary>
public static class GameServices
{
    public static void Compose(World world, GameOptions options)
    {
        AdvertisingService.AddTo(world, options.Ads);
        DailyRewardsCalendar.AddTo(world);
        TimedRewards.AddTo(world);
    }
}
