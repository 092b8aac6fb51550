using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Engine.Audio;

/// <summary>
/// Opens a sound file of the content with the game's own decoders, by what the file holds (a RIFF WAV or an Ogg
/// Vorbis stream), whatever its name says. The window plays what these decode, and the content checker decodes
/// every sound with them, so that a sound the checker passes is one the game plays.
/// </summary>
public static class SoundFile
{
    /// <summary>The largest sound file read: ten minutes of 16-bit stereo at 44.1 kHz is about 100 MB, a WAV effect far less.</summary>
    public const long MostBytes = 128L * 1024 * 1024;

    /// <summary>
    /// The sound of the file at <paramref name="path"/>, ready to read. Throws <see cref="InvalidDataException"/>
    /// when it cannot be played and <see cref="IOException"/> when it cannot be read (missing, no regular file, too
    /// large), each with a message that says why.
    /// </summary>
    public static SoundStream Open(string path) => Open(BoundedFile.ReadAll(path, MostBytes));

    /// <summary>The sound held in <paramref name="file"/>; throws as <see cref="Open(string)"/>.</summary>
    public static SoundStream Open(byte[] file)
    {
        var head = file.AsSpan(0, Math.Min(12, file.Length));
        if (head.StartsWith("RIFF"u8))
        {
            return WavSoundStream.Open(file);
        }

        if (head.StartsWith("OggS"u8))
        {
            return VorbisSoundStream.Open(file);
        }

        throw new InvalidDataException("it is neither a WAV nor an Ogg Vorbis file");
    }

    /// <summary>The whole sound of the file, decoded; throws as <see cref="Open(string)"/>, and when it holds no sound at all.</summary>
    public static DecodedSound Decode(string path)
    {
        using var stream = Open(path);
        return Decode(stream);
    }

    /// <summary>The rest of <paramref name="stream"/>, decoded; throws <see cref="InvalidDataException"/> when it is damaged or holds no sound.</summary>
    public static DecodedSound Decode(SoundStream stream)
    {
        var samples = new List<short>();
        var chunk = new short[4096 * stream.Channels];
        int frames;
        while ((frames = stream.Read(chunk)) > 0)
        {
            samples.AddRange(chunk.AsSpan(0, frames * stream.Channels));
        }

        if (samples.Count == 0)
        {
            throw new InvalidDataException("it holds no sound");
        }

        return new DecodedSound([.. samples], stream.Channels, stream.SampleRate);
    }
}
