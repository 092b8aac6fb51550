namespace PictureQuiz.Engine.Storage;

/// <summary>Whether the store keeps what the game writes, and if not, why: the game says so in its own words.</summary>
public enum StoreState
{
    /// <summary>Every change is kept at the end of its frame.</summary>
    Saving,

    /// <summary>The file or its folder cannot be written (read-only, no permission, a folder that cannot be made); it passes once they can.</summary>
    ReadOnly,

    /// <summary>The disk is full; it passes once a write fits again.</summary>
    DiskFull,

    /// <summary>Writing failed for another reason; every commit tries again.</summary>
    WriteFailed,

    /// <summary>The file, or a row of it, cannot be read: nothing is written this run, so that it stays as it is.</summary>
    Unreadable,

    /// <summary>The file belongs to a newer version of the game: it is read and never written.</summary>
    NewerVersion,
}
