/*
 * Appends each line with its error flag to a list that is never trimmed; Lines shows that same
 * list, so it grows with later writes.
 */
namespace PictureQuiz.Engine.Logging;

/// <summary>Keeps every line in memory, for tests and for scripts' expect-log.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(string Line, bool IsError)> _lines = [];

    public IReadOnlyList<(string Line, bool IsError)> Lines => _lines;

    public void Write(string line, bool isError) => _lines.Add((line, isError));

    public bool Contains(string text) => _lines.Exists(l => l.Line.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// Counts matching lines, not occurrences: a line holding the text twice adds 1.
    /// </summary>
    public int Count(string text) => _lines.Count(l => l.Line.Contains(text, StringComparison.Ordinal));
}
