namespace PictureQuiz.Platform;

/// <summary>How the simulated advertising behaves (<c>--ads</c>).</summary>
public enum AdsMode
{
    /// <summary>Loads take about a second.</summary>
    Normal,

    /// <summary>Every load succeeds at once.</summary>
    Fill,

    /// <summary>Nothing ever loads.</summary>
    Empty,
}
