namespace PictureQuiz.Engine.Timing;

/// <summary>The engine's only source of time: frame durations and the calendar date.</summary>
public interface IClock
{
    /// <summary>Seconds the coming frame represents; read once at the start of each frame.</summary>
    float NextFrameDuration();

    /// <summary>The current calendar date and time.</summary>
    DateTime Now { get; }
}
