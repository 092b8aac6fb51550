using PictureQuiz.Window;
using PictureQuiz.Frontend;

namespace PictureQuiz.Tests.Window;

/// <summary>
/// The window's date at the ends of the range of dates, in the zones furthest from UTC (+14 and −12): a start on
/// 9999-12-31 or 0001-01-01 (<c>--date</c>) reads a date and never throws.
/// </summary>
public sealed class WindowClockDateTests
{
    private static readonly TimeZoneInfo East = TimeZoneInfo.CreateCustomTimeZone("UTC+14", TimeSpan.FromHours(14), "UTC+14", "UTC+14");
    private static readonly TimeZoneInfo West = TimeZoneInfo.CreateCustomTimeZone("UTC-12", TimeSpan.FromHours(-12), "UTC-12", "UTC-12");

    // Any real moment will do: the start date is what the clock shows.
    private static readonly DateTimeOffset RealUtc = new(2026, 5, 6, 7, 8, 9, TimeSpan.Zero);

    public static TheoryData<string, string, int> Cases => new()
    {
        { "9999-12-31", "UTC-12", 0 },
        { "9999-12-31", "UTC+14", 0 },
        { "9999-12-31", "UTC+14", 13 },
        { "0001-01-01", "UTC+14", 0 },
        { "0001-01-01", "UTC-12", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_on_the_first_or_last_date_reads_that_date_in_any_zone(string date, string zone, int hoursLater)
    {
        var local = zone == "UTC+14" ? East : West;
        var start = DateOnly.ParseExact(date, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture).ToDateTime(new TimeOnly(12, 0));
        var real = new StoppedTime(RealUtc, local);
        var clock = new WindowClock(new StartDateTimeProvider(start, TimeZoneInfo.ConvertTime(RealUtc, local).DateTime, real));

        real.Utc = RealUtc.AddHours(hoursLater);

        Assert.Equal(start.Date, clock.Now.Date);
    }

    private sealed class StoppedTime(DateTimeOffset utc, TimeZoneInfo zone) : TimeProvider
    {
        public DateTimeOffset Utc { get; set; } = utc;

        public override TimeZoneInfo LocalTimeZone => zone;

        public override DateTimeOffset GetUtcNow() => Utc;
    }
}
