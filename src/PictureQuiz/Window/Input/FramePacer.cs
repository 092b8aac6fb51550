namespace PictureQuiz.Window.Input;

/// <summary>
/// Keeps the window's frames at their rate: the wait for each frame's turn polls the window, blocking on the window
/// system's connection where it can until the turn or the first event, and every millisecond after that, as the
/// window library keeps only one wheel turn and one button state between polls. Input ends the wait at once, so a
/// click is seen in the frame it came before, not the turn after; the next turn is a whole frame after that one, so
/// an animation still runs no faster than its rate. Pointer motion and wheel turns do not end it: they come faster
/// than the screen shows them.
/// </summary>
internal sealed class FramePacer(long ticksPerSecond, int framesPerSecond)
{
    private readonly long _frameTicks = ticksPerSecond / framesPerSecond;
    private readonly long _millisecondTicks = ticksPerSecond / 1000;
    private readonly float _frameSeconds = 1f / framesPerSecond;
    private long _frameDue;
    private long _frameStarted;

    /// <summary>How long the last frame took, from its turn to this one's.</summary>
    public float LastFrameSeconds { get; private set; } = 1f / framesPerSecond;

    /// <summary>The milliseconds from <paramref name="now"/> to the next frame's turn; 0 before the first frame, and once it is due.</summary>
    public double MillisecondsToTurn(long now) => _frameDue == 0 ? 0 : Math.Max(0, (_frameDue - now) / (double)_millisecondTicks);

    /// <summary>Waits for the next frame's turn, polling <paramref name="source"/> meanwhile.</summary>
    public void Wait(IFrameWaitSource source)
    {
        var now = source.Now;

        // After a stall (a slow frame, a moved window) the frames go on from now instead of hurrying to catch up.
        if (_frameDue == 0 || now - _frameDue > _frameTicks)
        {
            _frameDue = now;
        }

        var woken = !source.CanBlock;
        for (now = source.Now; now < _frameDue && !source.InputWaiting; now = source.Now)
        {
            if (woken)
            {
                source.Pause();
            }
            else
            {
                woken = source.WaitForEvent((int)((_frameDue - now + _millisecondTicks - 1) / _millisecondTicks));
            }

            source.Poll();
        }

        // A frame lasts from one turn to the next, whether it was drawn or not.
        var started = source.Now;
        LastFrameSeconds = _frameStarted == 0 ? _frameSeconds : (float)((started - _frameStarted) / (double)ticksPerSecond);
        _frameStarted = started;
        _frameDue = Math.Min(started, _frameDue) + _frameTicks;
    }
}
