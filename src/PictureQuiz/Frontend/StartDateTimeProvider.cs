namespace PictureQuiz.Frontend;

/// <summary>
/// Real time that runs on from a chosen start date (<c>--date</c> in a window): the calendar sees that day. At
/// the ends of the range of dates it stays at the end instead of failing (a start on 9999-12-31 west of UTC
/// lies past it at once).
/// </summary>
public sealed class StartDateTimeProvider : TimeProvider
{
    private readonly TimeSpan _shift;
    private readonly TimeProvider _real;

    /// <param name="start">The local date and time the clock shows now.</param>
    /// <param name="now">The real local time now.</param>
    /// <param name="real">The real clock (the system's when none is given).</param>
    public StartDateTimeProvider(DateTime start, DateTime now, TimeProvider? real = null)
    {
        _shift = start - now;
        _real = real ?? System;
    }

    public override TimeZoneInfo LocalTimeZone => _real.LocalTimeZone;

    public override DateTimeOffset GetUtcNow() =>
        new(Math.Clamp(_real.GetUtcNow().UtcTicks + _shift.Ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), TimeSpan.Zero);
}
