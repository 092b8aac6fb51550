using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using PictureQuiz.Data;

namespace PictureQuiz.Host;

/// <summary>
/// The log of the last runs, kept in the data folder for a player who started the game from a menu and saw no
/// terminal: each run appends to <see cref="FileName"/>; a file grown past <see cref="RotateAt"/> is moved to
/// <c>picture-quiz.log.1</c> (the older one goes) before a run starts, and one run writes at most
/// <see cref="RunLimit"/>. So the two files together stay under about 256 KB.
/// </summary>
public sealed class RunLog : TextWriter
{
    public const string FileName = DataFolder.LogFile;

    public const long RotateAt = 64 * 1024;

    public const long RunLimit = 64 * 1024;

    private readonly FileStream _file;
    private readonly byte[] _buffer = new byte[1024];
    private readonly Encoder _encoder = new UTF8Encoding(false).GetEncoder();
    private long _written;
    private bool _full;

    private RunLog(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    public string Path { get; }

    public override Encoding Encoding => Encoding.UTF8;

    /// <summary>Opens the log in <paramref name="folder"/> for this run, or null when it cannot be written there.</summary>
    public static RunLog? Open(string folder, DateTime now)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            Rotate(path);

            // Shared: a second copy started on the same store writes why it stopped into the same file.
            var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            var log = new RunLog(file, path);
            log.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"--- {now:yyyy-MM-dd HH:mm:ss} start, {RuntimeInformation.OSDescription}, process {Environment.ProcessId}"));
            return log;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return null;
        }
    }

    private static void Rotate(string path)
    {
        var current = new FileInfo(path);
        if (current.Exists && current.Length >= RotateAt)
        {
            File.Move(path, path + DataFolder.RotatedSuffix, overwrite: true);
        }
    }

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(ReadOnlySpan<char> text)
    {
        if (_full || text.IsEmpty)
        {
            return;
        }

        try
        {
            while (!text.IsEmpty)
            {
                _encoder.Convert(text, _buffer, flush: false, out var used, out var bytes, out _);
                _file.Write(_buffer, 0, bytes);
                _written += bytes;
                text = text[used..];
            }

            if (_written >= RunLimit)
            {
                _full = true;
                var end = Encoding.UTF8.GetBytes(Environment.NewLine + "--- the rest of this run is left out of the log" + Environment.NewLine);
                _file.Write(end);
            }

            // Each line reaches the disk as it comes: the run may end in a crash.
            _file.Flush();
        }
        catch (IOException)
        {
            // A full disk stops the log, never the game.
            _full = true;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try
            {
                _file.Dispose();
            }
            catch (IOException)
            {
                // The last lines, still buffered, meet the same full disk: the log loses them, the run nothing.
            }
        }

        base.Dispose(disposing);
    }
}
