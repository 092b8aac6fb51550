using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Frontend;


namespace PictureQuiz.Tests.Host;

/// <summary>A window stand-in: closes after a number of drawn frames, records screenshots, and tells when it was opened and closed.</summary>
public sealed class FakeWindow(int closeAfterFrames) : IFrontend, IFrontendFactory
{
    public int Drawn { get; private set; }

    public List<string> Screenshots { get; } = [];

    /// <summary>Set once the game has opened it (from the thread that did).</summary>
    public ManualResetEventSlim Opened { get; } = new();

    public bool Disposed { get; private set; }

    public bool IsOpen => Drawn < closeAfterFrames;

    public FrontendParts Open(GameOptions options, DateTime startDate, string contentDir, Log log)
    {
        Opened.Set();
        return new(this, new FixedStepClock(startDate));
    }

    public void PollInput(World world)
    {
        world.ScreenWidth = 540;
        world.ScreenHeight = 960;
    }

    public void Draw(World world) => Drawn++;

    public bool SaveScreenshot(string path)
    {
        Screenshots.Add(path);
        return true;
    }

    public void Dispose() => Disposed = true;
}
