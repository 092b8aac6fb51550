using System.Text;

namespace PictureQuiz.Host;

/// <summary>
/// The game's standard error, copied into the run log, remembering the last message written: when the start
/// fails, that is the reason, the one a player who saw no terminal is shown in a window.
/// </summary>
public sealed class ErrorTee(TextWriter error, TextWriter? copy) : TextWriter
{
    public override Encoding Encoding => error.Encoding;

    /// <summary>The text of the last whole line or block written with one <c>WriteLine</c>, or null.</summary>
    public string? LastMessage { get; private set; }

    public override void Write(char value)
    {
        error.Write(value);
        copy?.Write(value);
    }

    public override void Write(string? value)
    {
        error.Write(value);
        copy?.Write(value);
    }

    public override void WriteLine(string? value)
    {
        if (!string.IsNullOrWhiteSpace(value))
        {
            LastMessage = value;
        }

        error.WriteLine(value);
        copy?.WriteLine(value);
    }

    public override void Flush()
    {
        error.Flush();
        copy?.Flush();
    }
}
