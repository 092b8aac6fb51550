using System.Text;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Scripting;

/// <summary>
/// Reads a script file of at most <see cref="MaxBytes"/>. A pipe (<c>--script &lt;(…)</c>, /dev/stdin) or a
/// device is read only up to that bound, so that /dev/zero is refused instead of filling memory; a folder or a
/// socket is refused at once.
/// </summary>
public static class ScriptFile
{
    /// <summary>1 MB: thousands of times the longest script a test or an author writes.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The text of the script; an <see cref="IOException"/> says why it cannot be read.</summary>
    public static string Read(string path)
    {
        var node = FileNode.Of(path);
        if (node.Kind is FileNodeKind.Directory or FileNodeKind.Socket or FileNodeKind.BlockDevice)
        {
            throw new IOException($"it is {node.Described}, not a script file");
        }

        if (node.Kind == FileNodeKind.Regular && new FileInfo(path).Length > MaxBytes)
        {
            throw TooLong();
        }

        var bytes = new byte[MaxBytes + 1];
        var length = 0;
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0))
        {
            int read;
            while (length < bytes.Length && (read = stream.Read(bytes, length, bytes.Length - length)) > 0)
            {
                length += read;
            }
        }

        if (length > MaxBytes)
        {
            throw TooLong();
        }

        using var reader = new StreamReader(new MemoryStream(bytes, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static IOException TooLong() => new($"it is longer than {MaxBytes} bytes (1 MB), the most a script may hold");
}
