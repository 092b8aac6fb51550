using PictureQuiz.Scripting;
using PictureQuiz.Window;
using PictureQuiz.Headless;

namespace PictureQuiz.Host;

/// <summary>Real time that runs on from a chosen start date (<c>--date</c> in a window): the calendar sees that day.</summary>
public sealed class StartDateTimeProvider : TimeProvider
{
    private readonly TimeSpan _shift;

    /// <param name="start">The local date and time the clock shows now.</param>
    /// <param name="now">The real local time now.</param>
    public StartDateTimeProvider(DateTime start, DateTime now)
    {
        _shift = start - now;
    }

    public override DateTimeOffset GetUtcNow() => System.GetUtcNow() + _shift;
}
