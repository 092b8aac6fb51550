namespace PictureQuiz.Tests.Reliability;

/// <summary>An invariant the random play broke, or an exception the game threw, with the seed and frame to replay it.</summary>
public sealed class MonkeyFailure : Exception
{
    public MonkeyFailure(string message)
        : base(message)
    {
    }

    public MonkeyFailure(string message, Exception inner)
        : base(message, inner)
    {
    }

    public MonkeyFailure()
    {
    }
}
