using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Engine.Audio;

/// <summary>A sound of the content: a WAV or OGG file, loaded by the audio device when first played.</summary>
public sealed class AudioClip(string name, string path, float length)
{
    public string name { get; } = name;

    public string Path { get; } = path;

    /// <summary>Length in seconds (0 when unknown).</summary>
    public float length { get; } = length;

    /// <summary>
    /// A clip for a sound file, named after the file without its extension. The length is read from a WAV header, so
    /// that sources know when a play has ended without a sound device; other files and unreadable ones get 0.
    /// </summary>
    public static AudioClip FromFile(string path) =>
        new(System.IO.Path.GetFileNameWithoutExtension(path), path, WavLength(path));

    /// <summary>Seconds of sound in a RIFF WAV file that the game can play, or 0 (not a WAV, unreadable, damaged).</summary>
    public static float WavLength(string path)
    {
        try
        {
            return WavLength(BoundedFile.ReadAll(path, SoundFile.MostBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>Seconds of sound in the RIFF WAV file <paramref name="file"/>, or 0 when the game cannot play it.</summary>
    public static float WavLength(byte[] file)
    {
        try
        {
            return (float)WavSoundStream.Seconds(file);
        }
        catch (InvalidDataException)
        {
            return 0;
        }
    }
}
