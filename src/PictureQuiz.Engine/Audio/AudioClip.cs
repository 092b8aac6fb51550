namespace PictureQuiz.Engine.Audio;

/// <summary>A sound of the content: a WAV or OGG file, loaded by the audio device when first played.</summary>
public sealed class AudioClip(string name, string path, float length)
{
    public string name { get; } = name;

    public string Path { get; } = path;

    /// <summary>Length in seconds (0 when unknown).</summary>
    public float length { get; } = length;
}
