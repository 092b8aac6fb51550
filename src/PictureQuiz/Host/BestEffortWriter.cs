using System.Text;

namespace PictureQuiz.Host;

/// <summary>
/// Standard output or error, which may be full (redirected to a full disk) or closed (the terminal gone): a write that
/// fails is dropped, and every later one with it, so that nothing the game prints can end it.
/// </summary>
public sealed class BestEffortWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    /// <summary>True once a write has failed: nothing more goes out.</summary>
    public bool Failed { get; private set; }

    public override void Write(char value) => Write(new ReadOnlySpan<char>(in value));

    public override void Write(string? value) => Write(value.AsSpan());

    public override void Write(char[] buffer, int index, int count) => Write(buffer.AsSpan(index, count));

    public override void Write(ReadOnlySpan<char> buffer)
    {
        if (buffer.IsEmpty || Failed)
        {
            return;
        }

        try
        {
            inner.Write(buffer);
        }
        catch (Exception e) when (IsLostOutput(e))
        {
            Failed = true;
        }
    }

    public override void Flush()
    {
        if (Failed)
        {
            return;
        }

        try
        {
            inner.Flush();
        }
        catch (Exception e) when (IsLostOutput(e))
        {
            Failed = true;
        }
    }

    private static bool IsLostOutput(Exception e) => e is IOException or ObjectDisposedException or NotSupportedException or UnauthorizedAccessException;
}
