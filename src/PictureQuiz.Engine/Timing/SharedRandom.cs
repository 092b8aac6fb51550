namespace PictureQuiz.Engine.Timing;

/// <summary>The one random generator of the game: uniform integers in a half-open range.</summary>
public sealed class SharedRandom
{
    private readonly System.Random _random;

#pragma warning disable RS0030 // This is the one place allowed to make a generator.
    public SharedRandom(int? seed)
    {
        _random = seed is int s ? new System.Random(s) : new System.Random();
    }
#pragma warning restore RS0030

    /// <summary>A uniform integer from <paramref name="min"/> up to, not including, <paramref name="max"/>.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);
}
