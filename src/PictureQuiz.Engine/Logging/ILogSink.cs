namespace PictureQuiz.Engine.Logging;

/// <summary>Receives every log line.</summary>
public interface ILogSink
{
    void Write(string line, bool isError);
}
