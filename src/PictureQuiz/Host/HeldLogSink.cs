using PictureQuiz.Engine.Logging;


namespace PictureQuiz.Host;

/// <summary>
/// Keeps the lines of a part opened beside another until the host lets them through, so that the log reads in
/// the same order as when the parts were opened one after the other; from then on it passes each line straight on.
/// </summary>
public sealed class HeldLogSink : ILogSink
{
    private readonly List<(string Line, bool IsError)> _held = [];
    private Log? _target;

    public void Write(string line, bool isError)
    {
        if (_target is null)
        {
            _held.Add((line, isError));
        }
        else
        {
            Pass(_target, line, isError);
        }
    }

    /// <summary>Writes the held lines to <paramref name="target"/> and every later one as it comes.</summary>
    public void Release(Log target)
    {
        foreach (var (line, isError) in _held)
        {
            Pass(target, line, isError);
        }

        _held.Clear();
        _target = target;
    }

    private static void Pass(Log target, string line, bool isError)
    {
        if (isError)
        {
            target.Error(line);
        }
        else
        {
            target.Info(line);
        }
    }
}
