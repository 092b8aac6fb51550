namespace PictureQuiz.Engine.Timing;

/// <summary>Headless time: every frame lasts the same step, and the date advances with game time.</summary>
public sealed class FixedStepClock : IClock
{
    private readonly DateTime _start;
    private double _elapsed;

    public FixedStepClock(DateTime start, float step = 1f / 60f)
    {
        _start = start;
        Step = step;
    }

    public float Step { get; }

    public DateTime Now => _start.AddSeconds(_elapsed);

    public float NextFrameDuration()
    {
        _elapsed += Step;
        return Step;
    }

    /// <summary>Moves the date without running frames (tests of calendars).</summary>
    public void Advance(TimeSpan span) => _elapsed += span.TotalSeconds;
}
