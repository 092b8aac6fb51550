using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Engine.Audio;

/// <summary>A sound of the content: a WAV or OGG file, loaded by the audio device when first played.</summary>
public sealed class AudioClip(string name, string path, float length)
{
    /// <summary>The part of a WAV file read for its length: its header chunks come first, and are small.</summary>
    private const int HeadBytes = 4096;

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

    /// <summary>
    /// Seconds of sound in a RIFF WAV file that the game can play, or 0 (not a WAV, unreadable, damaged). Only its
    /// head is read: every sound's length is read at start.
    /// </summary>
    public static float WavLength(string path)
    {
        try
        {
            using var stream = BoundedFile.OpenRead(path, SoundFile.MostBytes);
            var head = new byte[(int)Math.Min(stream.Length, HeadBytes)];
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return Seconds(head.AsSpan(0, read), stream.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    /// <summary>Seconds of sound in the RIFF WAV file <paramref name="file"/>, or 0 when the game cannot play it.</summary>
    public static float WavLength(byte[] file) => Seconds(file, file.Length);

    private static float Seconds(ReadOnlySpan<byte> head, long length)
    {
        try
        {
            return (float)WavSoundStream.Seconds(head, length);
        }
        catch (InvalidDataException)
        {
            return 0;
        }
    }
}
