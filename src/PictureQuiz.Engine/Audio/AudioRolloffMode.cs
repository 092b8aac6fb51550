namespace PictureQuiz.Engine.Audio;

/// <summary>How a source fades with distance from the listener. Sound here is not placed in space, so it is kept as set.</summary>
public enum AudioRolloffMode
{
    Logarithmic,
    Linear,
    Custom,
}
