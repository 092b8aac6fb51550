using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Frontend;
using PictureQuiz.Screens;


namespace PictureQuiz.Host;

/// <summary>
/// The world every run of the game has: its sound (silent without a device) and the simulated outside services,
/// advertising, the daily-reward calendar and timed rewards, and where each screen's keyboard focus starts.
/// </summary>
public static class GameServices
{
    /// <summary>
    /// A new world of the game before its first scene: the class-wide values as a new process has them (the level
    /// selection of the options), the screen size and seed of the options, its sound, and the services that
    /// <paramref name="compose"/> adds (the game's own are <see cref="Compose"/>).
    /// </summary>
    public static World NewWorld(
        ISceneSource scenes, IClock clock, Log log, IPreferences prefs, GameOptions options, Action<World, GameOptions>? compose, IAudioDevice? audio = null)
    {
        ClassWideValues.Reset(options.Level);
        var world = new World(scenes, clock, new SharedRandom(options.Seed), log, prefs)
        {
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        };
        world.AddService(new AudioSystem(audio));
        compose?.Invoke(world, options);
        return world;
    }

    public static void Compose(World world, GameOptions options)
    {
        AdvertisingService.AddTo(world, options.Ads);
        DailyRewardsCalendar.AddTo(world);
        TimedRewards.AddTo(world);
        world.Focus.Rules = new ScreenFocusRules(world);
    }
}
