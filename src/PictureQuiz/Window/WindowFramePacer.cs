using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// Holds the window to 60 frames a second whether or not a frame was drawn: it waits out the rest of each frame's
/// turn and then takes the window's new events, as raylib's own end of a drawn frame does. The game's clock reads
/// the length of each frame from it.
/// </summary>
internal sealed class WindowFramePacer
{
    public const double Period = 1.0 / 60;

    private double _frameStart = double.NaN;

    /// <summary>How long the last frame took, its wait included.</summary>
    public float LastFrameSeconds { get; private set; } = (float)Period;

    /// <summary>How long the last frame waited for its turn.</summary>
    public double LastWaitSeconds { get; private set; }

    public void EndFrame()
    {
        var now = Raylib.GetTime();
        if (double.IsNaN(_frameStart))
        {
            _frameStart = now - Period;
        }

        var due = _frameStart + Period;
        var worked = now;
        if (now < due)
        {
            Raylib.WaitTime(due - now);
            now = Raylib.GetTime();
        }

        LastWaitSeconds = now - worked;
        LastFrameSeconds = (float)(now - _frameStart);
        _frameStart = now;
        Raylib.PollInputEvents();
    }
}
