namespace PictureQuiz.Scripting;

/// <summary>A script line that failed: 1 for an expectation not met, 2 for a line that cannot be run.</summary>
public sealed class ScriptFailure : Exception
{
    public const int ExpectFailed = 1;

    public const int CannotRun = 2;

    public ScriptFailure()
    {
    }

    public ScriptFailure(string message)
        : base(message)
    {
    }

    public ScriptFailure(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public ScriptFailure(int exitCode, int line, string problem)
        : base($"line {line}: {problem}")
    {
        ExitCode = exitCode;
    }

    public int ExitCode { get; } = CannotRun;
}
