using PictureQuiz.Engine.Logging;

using PictureQuiz.Host;
using PictureQuiz.Scripting;
using PictureQuiz.Headless;

namespace PictureQuiz.Window;

/// <summary>Opens the game's window with the shipped font and the window clock.</summary>
public sealed class DesktopWindowFactory(SystemClockSource clock) : IFrontendFactory
{
    public const string Title = "Picture Quiz";

    public const string FontFile = "Quicksand-Bold.ttf";

    public FrontendParts Open(GameOptions options, DateTime startDate, string contentDir, Log log)
    {
        var font = Path.Combine(contentDir, "fonts", FontFile);

        // Screenshots named without a folder go beside the store, where the game keeps its files.
        var dataFolder = DataFolder.Of(DataFolder.StorePath(options.PrefsPath));
        // The sound device opens beside the window, once the display and the font have passed their checks: each
        // takes milliseconds of its own, they share nothing, and the device is handed to the window's thread before
        // any sound is played. No sound card means a silent game.
        Task<bool>? sound = null;
        WindowFrontend window;
        try
        {
            window = new WindowFrontend(options.Width, options.Height, Title, font, dataFolder, contentDir, log,
                opening: () => sound = Task.Run(RaylibAudioDevice.Open));
        }
        catch
        {
            if (sound is not null && sound.GetAwaiter().GetResult())
            {
                Raylib_cs.Raylib.CloseAudioDevice();
            }

            throw;
        }

        var ready = sound is not null ? sound.GetAwaiter().GetResult() : RaylibAudioDevice.Open();
        var time = options.Date is null ? null : new StartDateTimeProvider(startDate, clock.Now());
        return new FrontendParts(window, new WindowClock(time), new RaylibAudioDevice(log, ready));
    }
}
