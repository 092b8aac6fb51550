using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// The timed-reward component: a list of rewards and a prize-claimed event with the reward's index (from 0). The game
/// opens no window for it; <see cref="Claim"/> is how a claim arrives.
/// </summary>
public sealed class TimedRewards : IFrameService
{
    private readonly List<Reward> _rewards;

    public TimedRewards(IEnumerable<Reward>? rewards = null)
    {
        _rewards = rewards is null
            ? [new Reward("coins", 5), new Reward("coins", 10), new Reward("coins", 20)]
            : [.. rewards];
    }

    /// <summary>A reward was claimed: its index in <see cref="Rewards"/>.</summary>
    public event Action<int>? PrizeClaimed;

    public IReadOnlyList<Reward> Rewards => _rewards;

    public static TimedRewards AddTo(World world, IEnumerable<Reward>? rewards = null)
    {
        var service = new TimedRewards(rewards);
        world.AddService(service);
        return service;
    }

    public Reward GetReward(int index) => _rewards[index];

    /// <summary>Raises the prize-claimed event for a reward of the list; false for an index outside it.</summary>
    public bool Claim(int index)
    {
        if (index < 0 || index >= _rewards.Count)
        {
            return false;
        }

        PrizeClaimed?.Invoke(index);
        return true;
    }

    public void Advance(World world, float frameDuration)
    {
    }
}
