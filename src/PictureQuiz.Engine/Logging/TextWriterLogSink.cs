namespace PictureQuiz.Engine.Logging;

/// <summary>
/// Writes lines to a text writer (standard error, a log file), error lines marked. A writer that fails (a full disk,
/// a closed stream) gets no more lines: logging never ends the game.
/// </summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    private bool _failed;

    public void Write(string line, bool isError)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            writer.WriteLine(isError ? "error: " + line : line);
            writer.Flush();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            _failed = true;
        }
    }
}
