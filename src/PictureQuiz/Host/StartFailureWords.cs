/*
 * Turns a StartFailureCause into the heading and advice shown to the player, through one switch
 * that holds no state. The advice also says what became of the player's progress, so the code that
 * reports a cause has to keep that statement true.
 */
namespace PictureQuiz.Host;

/// <summary>What the player is told of each failed start: what happened in plain words, then what to do.</summary>
public static class StartFailureWords
{
    /// <summary>
    /// Crashed has no arm of its own and falls to the last one, as does a cause newly added to the
    /// enum until it gets its own words here.
    /// </summary>
    public static (string Heading, string Advice) Of(StartFailureCause cause) => cause switch
    {
        StartFailureCause.StoreInUse => ("Picture Quiz is already open.",
            "Switch to the window that is open, or close it and start the game again."),
        StartFailureCause.StoreRefused => ("Picture Quiz cannot use the file it keeps your progress in.",
            "Nothing in it was changed. The details below say which file it is and what is wrong with it."),
        StartFailureCause.Content => ("Some of Picture Quiz's own files are missing or damaged.",
            "Installing the game again mends them. Your progress is kept apart from them and stays as it was."),
        StartFailureCause.Window => ("Picture Quiz could not open its window.",
            "The screen or its graphics driver did not allow it. Your progress stays as it was."),
        StartFailureCause.NoDisplay => ("Picture Quiz found no screen to open its window on.",
            "Your progress stays as it was."),
        _ => ("Picture Quiz stopped because of an error.",
            "Your progress up to the moment before it is kept. Start the game again to go on."),
    };
}
