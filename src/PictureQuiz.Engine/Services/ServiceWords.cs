using System.Globalization;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// The words the services' windows show, by key. The services hold no words of their own: the game gives them (in
/// the player's language) through a lookup that each window asks when it is built or its text changes. A text that
/// takes a number or a name holds "{0}" where it goes. A key the lookup does not know shows as the key itself, so a
/// missing text is plain to see rather than blank.
/// </summary>
public static class ServiceWords
{
    public const string AdvertTag = "advertTag";
    public const string AdvertClose = "advertClose";
    public const string AdvertRewardIn = "advertRewardIn";
    public const string AdvertRewardEarned = "advertRewardEarned";
    public const string AdvertEndsIn = "advertEndsIn";
    public const string AdvertCanClose = "advertCanClose";
    public const string AdvertTitle = "advertTitle";
    public const string AdvertLine = "advertLine";
    public const string CalendarTitle = "calendarTitle";
    public const string CalendarHint = "calendarHint";
    public const string CalendarDay = "calendarDay";
    public const string CalendarAmount = "calendarAmount";
    public const string CalendarToday = "calendarToday";
    public const string CalendarClaimed = "calendarClaimed";
    public const string CalendarClose = "calendarClose";

    /// <summary>Every key the services ask for.</summary>
    public static IReadOnlyList<string> Keys { get; } =
    [
        AdvertTag, AdvertClose, AdvertRewardIn, AdvertRewardEarned, AdvertEndsIn, AdvertCanClose, AdvertTitle, AdvertLine,
        CalendarTitle, CalendarHint, CalendarDay, CalendarAmount, CalendarToday, CalendarClaimed, CalendarClose,
    ];

    public static string Say(Func<string, string?>? words, string key) =>
        words?.Invoke(key) is { Length: > 0 } text ? text : key;

    public static string Say(Func<string, string?>? words, string key, string value) =>
        Say(words, key).Replace("{0}", value, StringComparison.Ordinal);

    public static string Say(Func<string, string?>? words, string key, int number) =>
        Say(words, key, number.ToString(CultureInfo.InvariantCulture));
}
