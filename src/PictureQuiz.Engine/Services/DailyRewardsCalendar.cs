using System.Globalization;
using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// The daily-reward calendar: seven days of coins, one claim per calendar day. The day to claim moves on by one per
/// claimed day and starts again at day 1 after a missed day or after day 7. The date is the engine clock's.
/// Kept in the store under <see cref="LastClaimKey"/> (the date of the last claim, "yyyy-MM-dd") and
/// <see cref="LastDayKey"/> (the day number then claimed, 1 to 7). Any date on or before the last claim never claims,
/// so setting the clock back cannot claim twice.
/// </summary>
public sealed class DailyRewardsCalendar : IFrameService
{
    public const string LastClaimKey = "DailyRewards:lastClaim";
    public const string LastDayKey = "DailyRewards:lastDay";
    public const string WindowName = "DailyRewardsWindow";
    public const string CloseButtonName = "DailyRewardsClose";
    public const string DayButtonPrefix = "DailyRewardDay";
    public const int DayCount = 7;

    private const string DateFormat = "yyyy-MM-dd";

    private static readonly int[] Amounts = [10, 15, 20, 25, 30, 40, 60];

    private readonly World _world;
    private readonly List<Reward> _rewards = [];
    private SceneObject? _window;

    // The frame in which the window last closed (-1 before any).
    private long _closedFrame = -1;
    private DateTime _shownFor;

    /// <summary>A calendar with the given seven rewards, or the standard coins of each day.</summary>
    public DailyRewardsCalendar(World world, IReadOnlyList<Reward>? rewards = null)
    {
        _world = world;
        if (rewards is null)
        {
            foreach (var amount in Amounts)
            {
                _rewards.Add(new Reward("coins", amount));
            }
        }
        else if (rewards.Count == DayCount)
        {
            _rewards.AddRange(rewards);
        }
        else
        {
            throw new ArgumentException($"a calendar has {DayCount} rewards, not {rewards.Count}", nameof(rewards));
        }
    }

    /// <summary>A claim was made: the day number, from 1.</summary>
    public event Action<int>? PrizeClaimed;

    public IReadOnlyList<Reward> Rewards => _rewards;

    public bool IsShowing => _window is not null;

    /// <summary>True while the calendar shows and in the frame it closed: the keys of those frames are its own.</summary>
    public bool TookKeysThisFrame => IsShowing || _closedFrame == _world.FrameCount;

    /// <summary>The window's words by <see cref="ServiceWords"/> key, asked when the window is built or refreshed.</summary>
    public Func<string, string?>? Words { get; set; }

    /// <summary>The picture beside "Claimed" on a claimed day, so that colour is not the only cue; none when null.</summary>
    public Sprite? TickMark { get; set; }

    public static DailyRewardsCalendar AddTo(World world, IReadOnlyList<Reward>? rewards = null)
    {
        var calendar = new DailyRewardsCalendar(world, rewards);
        world.AddService(calendar);
        return calendar;
    }

    /// <summary>The reward of day <paramref name="day"/>, counted from 1.</summary>
    public Reward GetReward(int day) => _rewards[day - 1];

    private DateTime Today => _world.Clock.Now.Date;

    /// <summary>The day a claim today would take, or 0 when today allows no claim.</summary>
    public int ClaimableDay
    {
        get
        {
            var last = LastClaim();
            if (last is null)
            {
                return 1;
            }

            var today = Today;
            if (today <= last.Value)
            {
                return 0;
            }

            var lastDay = _world.Prefs.GetInt(LastDayKey, 0);
            var consecutive = today == last.Value.AddDays(1);
            return consecutive && lastDay is >= 1 and < DayCount ? lastDay + 1 : 1;
        }
    }

    /// <summary>The days claimed in the run of days the calendar shows now.</summary>
    public int ClaimedDays
    {
        get
        {
            var last = LastClaim();
            if (last is null)
            {
                return 0;
            }

            var lastDay = Math.Clamp(_world.Prefs.GetInt(LastDayKey, 0), 0, DayCount);
            var claimable = ClaimableDay;
            return claimable switch
            {
                0 => lastDay,
                1 => 0,
                _ => claimable - 1,
            };
        }
    }

    public DayState StateOf(int day)
    {
        if (day == ClaimableDay)
        {
            return DayState.Claimable;
        }

        return day <= ClaimedDays ? DayState.Claimed : DayState.Future;
    }

    /// <summary>Claims <paramref name="day"/> if it is the day to claim today; false, changing nothing, otherwise.</summary>
    public bool Claim(int day)
    {
        if (day < 1 || day != ClaimableDay)
        {
            return false;
        }

        _world.Prefs.SetString(LastClaimKey, Today.ToString(DateFormat, CultureInfo.InvariantCulture));
        _world.Prefs.SetInt(LastDayKey, day);
        RefreshWindow();
        PrizeClaimed?.Invoke(day);
        return true;
    }

    /// <summary>The menu's operation: opens the calendar window (once).</summary>
    public void ShowWindow()
    {
        if (_window is not null && !_window.IsRemoved)
        {
            RefreshWindow();
            return;
        }

        _window = WindowBuilder.Open(_world, BuildWindow());
        RefreshWindow();
    }

    public void CloseWindow()
    {
        if (_window is null)
        {
            return;
        }

        var window = _window;
        _window = null;
        _closedFrame = _world.FrameCount;
        _world.RemoveNow(window);
    }

    public void Advance(World world, float frameDuration)
    {
        if (_window is null)
        {
            return;
        }

        if (_window.IsRemoved)
        {
            _window = null;
            _closedFrame = world.FrameCount;
        }
        else if (world.Input.KeyUp(Key.Escape) && !AdvertTookKeys(world))
        {
            // The back key closes the calendar as its Close button does, unless an advert in front took it.
            CloseWindow();
        }
        else if (Today != _shownFor)
        {
            RefreshWindow();
        }
    }

    private static bool AdvertTookKeys(World world) => world.GetService<AdvertisingService>() is { TookKeysThisFrame: true };

    private DateTime? LastClaim()
    {
        var stored = _world.Prefs.GetString(LastClaimKey, "");

        // An unreadable date counts as no claim yet rather than blocking the calendar for good.
        return DateTime.TryParseExact(stored, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date
            : null;
    }

    private void RefreshWindow()
    {
        if (_window is null)
        {
            return;
        }

        _shownFor = Today;
        for (var day = 1; day <= DayCount; day++)
        {
            var button = _window.FindPath("Card/" + DayButtonPrefix + day.ToString(CultureInfo.InvariantCulture));
            if (button is null)
            {
                continue;
            }

            var state = StateOf(day);
            var (face, ink, mark) = state switch
            {
                DayState.Claimable => (ServicePalette.Primary, ServicePalette.OnPrimary, ServiceWords.Say(Words, ServiceWords.CalendarToday)),
                DayState.Claimed => (ServicePalette.SuccessLight, ServicePalette.OnSuccessLight, ServiceWords.Say(Words, ServiceWords.CalendarClaimed)),
                _ => (ServicePalette.FieldEmpty, ServicePalette.Ink, ""),
            };
            button.GetComponent<UiPicture>()!.color = face;
            foreach (var part in new[] { "Label", "Amount", "Mark" })
            {
                if (button.Find(part)?.GetComponent<UiText>() is { } text)
                {
                    text.color = ink;
                }
            }

            button.Find("Mark")!.GetComponent<UiText>()!.text = mark;

            // Only today's day takes a click; the others would light up on hover as if they did.
            button.GetComponent<UiButton>()!.interactable = state == DayState.Claimable;
            button.Find("Tick")?.SetActive(state == DayState.Claimed);
        }
    }

    private SceneObject BuildWindow()
    {
        var window = WindowBuilder.Window(WindowName);
        var card = WindowBuilder.Card(window, "Card", Vector2.Zero, new Vector2(500, 720));
        WindowBuilder.Text(card, "Title", ServiceWords.Say(Words, ServiceWords.CalendarTitle), new Vector2(0, 305), new Vector2(440, 56), 40, ServicePalette.Ink, bold: true);
        WindowBuilder.Text(card, "Hint", ServiceWords.Say(Words, ServiceWords.CalendarHint), new Vector2(0, 255), new Vector2(440, 32), 20, ServicePalette.InkSoft);
        var size = new Vector2(140, 150);
        for (var day = 1; day <= DayCount; day++)
        {
            // Rows of three, three and one: day 7, the biggest prize, gets a row of its own.
            var index = day - 1;
            var row = index / 3;
            var column = index % 3;
            var centre = new Vector2(day == DayCount ? 0 : (column - 1) * 155, 160 - row * 165);
            // As high as the others, so its name, amount and mark are spaced as theirs are.
            var daySize = day == DayCount ? size with { X = 300 } : size;
            var claimed = day;
            var label = ServiceWords.Say(Words, ServiceWords.CalendarDay, day);
            var button = WindowBuilder.Button(card, DayButtonPrefix + day.ToString(CultureInfo.InvariantCulture), label, centre, daySize,
                ServicePalette.FieldEmpty, ServicePalette.Ink, () => Claim(claimed));
            button.GetComponent<UiPicture>()!.CornerRadius = 24;
            var labelRect = button.Find("Label")!.GetComponent<UiRect>()!;
            labelRect.Place(new Vector2(0.5f, 0.5f), new Vector2(0, daySize.Y * 0.5f - 24), new Vector2(daySize.X - 16, 32));
            var reward = GetReward(day);
            // Every reward is paid in coins, whatever its unit text, so the window says coins in the player's words.
            WindowBuilder.Text(button, "Amount", ServiceWords.Say(Words, ServiceWords.CalendarAmount, reward.Amount),
                Vector2.Zero, new Vector2(daySize.X - 16, 32), 24, ServicePalette.Ink, bold: true);
            WindowBuilder.Text(button, "Mark", "", new Vector2(0, -daySize.Y * 0.5f + 24), new Vector2(daySize.X - 16, 28), 20, ServicePalette.Ink);
            if (TickMark is not null)
            {
                var tick = WindowBuilder.Picture(button, "Tick", TickMark, new Vector2(daySize.X * 0.5f - 20, daySize.Y * 0.5f - 20), new Vector2(28, 28), PictureQuiz.Engine.Geometry.Color.White);
                tick.RaycastTarget = false;
                tick.Object.SetActive(false);
            }
        }

        WindowBuilder.Button(card, CloseButtonName, ServiceWords.Say(Words, ServiceWords.CalendarClose), new Vector2(0, -295), new Vector2(260, 72),
            ServicePalette.Primary, ServicePalette.OnPrimary, CloseWindow);
        return window;
    }
}
