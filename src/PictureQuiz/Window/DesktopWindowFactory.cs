using PictureQuiz.Engine.Logging;

using PictureQuiz.Data;
using PictureQuiz.Frontend;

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
        var window = new WindowFrontend(options.Width, options.Height, Title, font, dataFolder, contentDir, log,
            Path.Combine(dataFolder, WindowPlacement.FileName), options.SizeGiven);
        var time = options.Date is null ? null : new StartDateTimeProvider(startDate, clock.Now());

        // After the window, on its thread: raylib's audio lives beside it. No sound card means a silent game.
        return new FrontendParts(window, new WindowClock(time, window), new RaylibAudioDevice(log));
    }
}
