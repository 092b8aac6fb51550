namespace PictureQuiz.Host;

/// <summary>Why a run a player started did not start, or stopped: each has its own words for the player.</summary>
public enum StartFailureCause
{
    /// <summary>No display to open a window on.</summary>
    NoDisplay,

    /// <summary>Another running copy of the game holds the preference store.</summary>
    StoreInUse,

    /// <summary>The preference store cannot be used (not a regular file, damaged past reading, ...).</summary>
    StoreRefused,

    /// <summary>The game's content folder is missing or damaged.</summary>
    Content,

    /// <summary>The window could not open (the display or its graphics refused it, the font is unusable).</summary>
    Window,

    /// <summary>The game threw while it ran.</summary>
    Crashed,
}
