namespace PictureQuiz.Engine.Logging;

/// <summary>Plain and error lines, one line each, sent to every sink.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];
    private readonly HashSet<string> _saidOnce = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string line) => Write(line, false);

    public void Error(string line) => Write(line, true);

    /// <summary>A plain line written the first time only: for something missing that would otherwise be said every frame.</summary>
    public void InfoOnce(string line)
    {
        if (_saidOnce.Add(line))
        {
            Write(line, false);
        }
    }

    private void Write(string line, bool isError)
    {
        // One line per entry: a line feed inside the text would split it.
        var flat = line.Replace("\r", "", StringComparison.Ordinal).Replace('\n', ' ');
        foreach (var sink in _sinks)
        {
            sink.Write(flat, isError);
        }
    }
}
