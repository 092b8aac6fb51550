/*
 * While enabled, listens for PrizeClaimed on the world's DailyRewardsCalendar and, for each
 * claimed day, logs the reward and adds its amount to the coins kept in the world's preferences.
 * With no calendar service there is nothing to subscribe to, and a claim handled then ends early.
 */
using System.Globalization;
using PictureQuiz.Data;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;

namespace PictureQuiz.Rewards;

/// <summary>Turns each claimed day of the daily-reward calendar into coins.</summary>
public sealed partial class IntegrationDailyRewards : Behaviour
{
    /// <summary>
    /// The instance subscribed to, kept so that OnDisable detaches from it and not from whatever a
    /// new lookup returns.
    /// </summary>
    private DailyRewardsCalendar? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = World.GetService<DailyRewardsCalendar>();
        if (_subscribed is not null)
        {
            _subscribed.PrizeClaimed += OnClaimPrizeDailyRewards;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.PrizeClaimed -= OnClaimPrizeDailyRewards;
            _subscribed = null;
        }
    }

    /// <summary>Every claimed reward counts as coins, whatever its unit text says.</summary>
    public void OnClaimPrizeDailyRewards(int day)
    {
        var calendar = World.GetService<DailyRewardsCalendar>();
        if (calendar is null)
        {
            return;
        }

        var reward = calendar.GetReward(day);
        World.Log.Info(reward.UnitText);
        World.Log.Info(reward.Amount.ToString(CultureInfo.InvariantCulture));
        Coins.AddTo(World.Prefs, reward.Amount);
    }
}
