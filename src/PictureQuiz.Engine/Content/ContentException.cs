namespace PictureQuiz.Engine.Content;

/// <summary>A fault in a content file, reported as "FILE: problem" with FILE relative to the content folder.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string problem)
        : base(file + ": " + problem)
    {
        File = file;
        Problem = problem;
    }

    public ContentException()
        : this("", "")
    {
    }

    public ContentException(string message)
        : base(message)
    {
        File = "";
        Problem = message;
    }

    public ContentException(string message, Exception innerException)
        : base(message, innerException)
    {
        File = "";
        Problem = message;
    }

    /// <summary>The file, relative to the content folder, with "/" separators.</summary>
    public string File { get; } = "";

    /// <summary>What is wrong, starting with "line N: " where a line is known.</summary>
    public string Problem { get; } = "";

    /// <summary>A fault at a line of a file.</summary>
    public static ContentException At(string file, int line, string problem) =>
        new(file, line > 0 ? $"line {line}: {problem}" : problem);
}
