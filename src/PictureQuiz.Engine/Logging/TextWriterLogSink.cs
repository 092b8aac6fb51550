namespace PictureQuiz.Engine.Logging;

/// <summary>Writes lines to a text writer (standard error, a log file), error lines marked.</summary>
public sealed class TextWriterLogSink(TextWriter writer) : ILogSink
{
    public void Write(string line, bool isError)
    {
        writer.WriteLine(isError ? "error: " + line : line);
        writer.Flush();
    }
}
