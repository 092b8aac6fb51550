using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>The menu's request for a rewarded advert, passed to the advert component on "AdManager".</summary>
internal static class RewardAdvert
{
    public static void Request(World world)
    {
        world.Log.Info("RewardVideoAds: no advert component on \"AdManager\"; no advert requested");
    }
}
