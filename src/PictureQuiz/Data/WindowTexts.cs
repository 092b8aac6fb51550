using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;

namespace PictureQuiz.Data;

/// <summary>
/// The game's own texts beyond the screen-text table: the advert and calendar windows, the house adverts, the
/// credits, the notices and the back key's notice. Each field holds one entry per language, by language index; a
/// language without an entry gets the first (English). Put on a kept object of the home scene, it gives the
/// services their words in the player's language.
/// </summary>
public sealed partial class WindowTexts : Behaviour
{
    public const string AdvertTryCategory = "advertTryCategory";
    public const string AdvertCategoryLine = "advertCategoryLine";
    public const string CreditsTitle = "creditsTitle";
    public const string CreditsBody = "creditsBody";
    public const string NoticeReadOnly = "noticeReadOnly";
    public const string NoticeDiskFull = "noticeDiskFull";
    public const string NoticeWriteFailed = "noticeWriteFailed";
    public const string NoticeUnreadable = "noticeUnreadable";
    public const string NoticeNewerVersion = "noticeNewerVersion";
    public const string NoticeMovedAside = "noticeMovedAside";
    public const string QuitNotice = "quitNotice";

    public List<string> advertTag = [];
    public List<string> advertClose = [];
    public List<string> advertRewardIn = [];
    public List<string> advertRewardEarned = [];
    public List<string> advertEndsIn = [];
    public List<string> advertCanClose = [];
    public List<string> advertTitle = [];
    public List<string> advertLine = [];
    public List<string> advertTryCategory = [];
    public List<string> advertCategoryLine = [];
    public List<string> calendarTitle = [];
    public List<string> calendarHint = [];
    public List<string> calendarDay = [];
    public List<string> calendarAmount = [];
    public List<string> calendarToday = [];
    public List<string> calendarClaimed = [];
    public List<string> calendarClose = [];
    public List<string> creditsTitle = [];
    public List<string> creditsBody = [];
    public List<string> noticeReadOnly = [];
    public List<string> noticeDiskFull = [];
    public List<string> noticeWriteFailed = [];
    public List<string> noticeUnreadable = [];
    public List<string> noticeNewerVersion = [];
    public List<string> noticeMovedAside = [];
    public List<string> quitNotice = [];

    /// <summary>Every key this component answers: the services' and the game's own.</summary>
    public static IReadOnlyList<string> Keys { get; } =
        [.. ServiceWords.Keys, AdvertTryCategory, AdvertCategoryLine, CreditsTitle, CreditsBody, NoticeReadOnly, NoticeDiskFull,
            NoticeWriteFailed, NoticeUnreadable, NoticeNewerVersion, NoticeMovedAside, QuitNotice];

    protected override void OnCreate()
    {
        // A later home scene brings a fresh copy of this object, which goes again; the first one keeps the services.
        if (World.GetService<AdvertisingService>() is { Words: null } ads)
        {
            ads.Words = Text;
        }

        if (World.GetService<DailyRewardsCalendar>() is { Words: null } calendar)
        {
            calendar.Words = Text;
        }
    }

    /// <summary>The text of <paramref name="key"/> in the player's language; null for a key with no entry at all.</summary>
    public string? Text(string key) => Text(key, ScreenLanguage.Index(World));

    public string? Text(string key, int language)
    {
        if (Entries(key) is not { Count: > 0 } entries)
        {
            return null;
        }

        return language >= 0 && language < entries.Count && entries[language].Length > 0 ? entries[language] : entries[0];
    }

    public List<string>? Entries(string key) => key switch
    {
        ServiceWords.AdvertTag => advertTag,
        ServiceWords.AdvertClose => advertClose,
        ServiceWords.AdvertRewardIn => advertRewardIn,
        ServiceWords.AdvertRewardEarned => advertRewardEarned,
        ServiceWords.AdvertEndsIn => advertEndsIn,
        ServiceWords.AdvertCanClose => advertCanClose,
        ServiceWords.AdvertTitle => advertTitle,
        ServiceWords.AdvertLine => advertLine,
        AdvertTryCategory => advertTryCategory,
        AdvertCategoryLine => advertCategoryLine,
        ServiceWords.CalendarTitle => calendarTitle,
        ServiceWords.CalendarHint => calendarHint,
        ServiceWords.CalendarDay => calendarDay,
        ServiceWords.CalendarAmount => calendarAmount,
        ServiceWords.CalendarToday => calendarToday,
        ServiceWords.CalendarClaimed => calendarClaimed,
        ServiceWords.CalendarClose => calendarClose,
        CreditsTitle => creditsTitle,
        CreditsBody => creditsBody,
        NoticeReadOnly => noticeReadOnly,
        NoticeDiskFull => noticeDiskFull,
        NoticeWriteFailed => noticeWriteFailed,
        NoticeUnreadable => noticeUnreadable,
        NoticeNewerVersion => noticeNewerVersion,
        NoticeMovedAside => noticeMovedAside,
        QuitNotice => quitNotice,
        _ => null,
    };
}
