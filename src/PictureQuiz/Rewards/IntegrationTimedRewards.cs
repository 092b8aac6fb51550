/*
 * Subscribes to PrizeClaimed of the world's TimedRewards service while enabled, and logs the unit
 * text and amount of the reward at the claimed index.
 */
using System.Globalization;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;

namespace PictureQuiz.Rewards;

/// <summary>Writes each claimed timed reward to the log; it grants nothing.</summary>
public sealed partial class IntegrationTimedRewards : Behaviour
{
    /// <summary>
    /// Held from OnEnable to OnDisable so the handler is removed from the instance it was added to;
    /// null when the service was absent.
    /// </summary>
    private TimedRewards? _subscribed;

    protected override void OnEnable()
    {
        _subscribed = World.GetService<TimedRewards>();
        if (_subscribed is not null)
        {
            _subscribed.PrizeClaimed += OnClaimPrizeTimedRewards;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.PrizeClaimed -= OnClaimPrizeTimedRewards;
            _subscribed = null;
        }
    }

    public void OnClaimPrizeTimedRewards(int index)
    {
        if (World.GetService<TimedRewards>() is not { } timed)
        {
            return;
        }

        var reward = timed.GetReward(index);
        World.Log.Info(reward.UnitText);
        World.Log.Info(reward.Amount.ToString(CultureInfo.InvariantCulture));
    }
}
