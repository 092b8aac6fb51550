namespace PictureQuiz.Engine.Storage;

/// <summary>
/// Opens the files the game reads, each with a bound on its size, and refuses one that is no regular file before
/// it is opened: opening a FIFO waits for a writer for good, and a device such as /dev/zero never ends.
/// </summary>
public static class BoundedFile
{
    /// <summary>A content file of JSON (the category list, a category, a scene, a template): the largest shipped is about 40 KB.</summary>
    public const long MostJsonBytes = 16L * 1024 * 1024;

    /// <summary>A picture or icon (PNG): the shipped ones are a few KB each.</summary>
    public const long MostPictureBytes = 32L * 1024 * 1024;

    /// <summary>A font: the shipped one is about 80 KB; large fonts with many scripts reach about 20 MB.</summary>
    public const long MostFontBytes = 32L * 1024 * 1024;

    /// <summary>The window's placement, a line of JSON.</summary>
    public const long MostPlacementBytes = 64L * 1024;

    /// <summary>
    /// Throws an <see cref="IOException"/> saying why <paramref name="path"/> is not a file to read: it is missing, or
    /// a FIFO, a device or a folder.
    /// </summary>
    public static void CheckKind(string path)
    {
        var node = FileNode.Of(path);
        if (!node.Exists)
        {
            throw new FileNotFoundException("the file does not exist", path);
        }

        if (node.IsSpecial)
        {
            throw new IOException($"{path} is {node.Described}, not a regular file");
        }
    }

    /// <summary>The file opened for reading, once its kind is checked and it holds at most <paramref name="mostBytes"/>.</summary>
    public static FileStream OpenRead(string path, long mostBytes)
    {
        CheckKind(path);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, FileOptions.SequentialScan);
        if (stream.Length > mostBytes)
        {
            var length = stream.Length;
            stream.Dispose();
            throw new IOException($"{path} is {length} bytes long, more than the {mostBytes} such a file may have");
        }

        return stream;
    }

    /// <summary>The whole file, when it is a regular file of at most <paramref name="mostBytes"/>.</summary>
    public static byte[] ReadAll(string path, long mostBytes)
    {
        using var stream = OpenRead(path, mostBytes);
        var bytes = new byte[stream.Length];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);

        // A file that shrank while it was read is read as far as it goes; one that grew is read as it was sized.
        return read == bytes.Length ? bytes : bytes[..read];
    }
}
