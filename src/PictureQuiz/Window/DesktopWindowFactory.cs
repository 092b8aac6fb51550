using System.Diagnostics.CodeAnalysis;
using PictureQuiz.Engine.Logging;

using PictureQuiz.Data;
using PictureQuiz.Frontend;

namespace PictureQuiz.Window;

/// <summary>Opens the game's window with the shipped font and the window clock.</summary>
public sealed class DesktopWindowFactory(SystemClockSource clock) : IFrontendFactory
{
    public const string Title = "Picture Quiz";

    public const string FontFile = "Quicksand-Bold.ttf";

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The parts are the host's, which disposes them; a failed start closes the window here")]
    public FrontendParts Open(GameOptions options, DateTime startDate, string contentDir, Log log)
    {
        var font = Path.Combine(contentDir, "fonts", FontFile);

        // Screenshots named without a folder go beside the store, where the game keeps its files.
        var dataFolder = DataFolder.Of(DataFolder.StorePath(options.PrefsPath));
        var window = new WindowFrontend(options.Width, options.Height, Title, font, dataFolder, contentDir, log,
            Path.Combine(dataFolder, WindowPlacement.FileName), options.SizeGiven);
        try
        {
            var time = options.Date is null ? null : new StartDateTimeProvider(startDate, clock.Now());

            // On the window's thread, once its first frame is out: raylib's audio lives beside the window, and
            // opening it costs milliseconds even without a sound card (which means a silent game).
            var audio = new RaylibAudioDevice(log);
            window.AfterFirstFrame(audio.Open);
            return new FrontendParts(window, new WindowClock(time, window), audio);
        }
        catch
        {
            // Nothing has the window yet to close it: a part that fails to be made must not leave it open.
            window.Dispose();
            throw;
        }
    }
}
