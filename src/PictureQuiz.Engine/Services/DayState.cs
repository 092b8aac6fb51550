namespace PictureQuiz.Engine.Services;

/// <summary>How the calendar shows one of its days.</summary>
public enum DayState
{
    /// <summary>Not reached yet (or a claim is not possible today).</summary>
    Future,

    /// <summary>The day that can be claimed today.</summary>
    Claimable,

    /// <summary>Claimed in the current run of days.</summary>
    Claimed,
}
