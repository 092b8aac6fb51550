namespace PictureQuiz.Engine.Services;

/// <summary>How the simulated advertising network fills load requests.</summary>
public enum AdFill
{
    /// <summary>Loads take about a second of game time; the first interstitial only two minutes into the game.</summary>
    Normal,

    /// <summary>Every load succeeds inside the call.</summary>
    Fill,

    /// <summary>Nothing ever loads.</summary>
    Empty,
}
