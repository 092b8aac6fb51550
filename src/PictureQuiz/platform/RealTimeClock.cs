using System.Diagnostics;
using PictureQuiz.Engine.Timing;

namespace PictureQuiz.Platform;

/// <summary>Window time: each frame lasts as long as it really took, and the date runs on from the start date.</summary>
public sealed class RealTimeClock : IClock
{
    // A frame longer than this (a dragged window, a debugger stop) counts as this long, so timers do not leap.
    private const double MaxFrameSeconds = 0.25;

    private readonly DateTime _start;
    private readonly Stopwatch _watch = Stopwatch.StartNew();
    private double _lastSeconds;

    public RealTimeClock(DateTime start)
    {
        _start = start;
    }

    public DateTime Now => _start + _watch.Elapsed;

    public float NextFrameDuration()
    {
        var now = _watch.Elapsed.TotalSeconds;
        var duration = Math.Clamp(now - _lastSeconds, 0, MaxFrameSeconds);
        _lastSeconds = now;
        return (float)duration;
    }
}
