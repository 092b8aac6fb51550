using PictureQuiz.Engine.Services;


namespace PictureQuiz.Frontend;

/// <summary>What the command line asked for.</summary>
public sealed record GameOptions
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public string? PrefsPath { get; init; }

    /// <summary>The content folder; null for the one shipped with the game.</summary>
    public string? ContentDir { get; init; }

    public bool Headless { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    /// <summary>True when --size was given: the window then opens at that size, not where it was the last time.</summary>
    public bool SizeGiven { get; init; }

    public string? ScriptPath { get; init; }

    public int? Seed { get; init; }

    /// <summary>The date the clock starts on; null for today.</summary>
    public DateOnly? Date { get; init; }

    public AdFill Ads { get; init; } = AdFill.Normal;

    public LevelChoice? Level { get; init; }

    public string? LogPath { get; init; }

    public bool ValidateContent { get; init; }
}
