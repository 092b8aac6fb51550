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

    /// <summary>The start plus game time; at the first or last moment a date can hold it stays there.</summary>
    public DateTime Now
    {
        get
        {
            // A start on 9999-12-31 reaches the end of the calendar after half a day of play.
            var ticks = _start.Ticks + (_elapsed * TimeSpan.TicksPerSecond);
            return ticks >= DateTime.MaxValue.Ticks ? new DateTime(DateTime.MaxValue.Ticks, _start.Kind)
                : ticks <= 0 ? new DateTime(0, _start.Kind)
                : _start.AddSeconds(_elapsed);
        }
    }

    public float NextFrameDuration()
    {
        _elapsed += Step;
        return Step;
    }

    /// <summary>Moves the date without running frames (tests of calendars).</summary>
    public void Advance(TimeSpan span) => _elapsed += span.TotalSeconds;
}
