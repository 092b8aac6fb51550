using System.Buffers.Binary;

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

    /// <summary>Seconds of sound in a RIFF WAV file: the size of its data chunk over the byte rate of its format chunk.</summary>
    public static float WavLength(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            return WavLength(stream);
        }
        catch (IOException)
        {
            return 0;
        }
        catch (UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public static float WavLength(Stream stream)
    {
        Span<byte> header = stackalloc byte[12];
        if (stream.ReadAtLeast(header, 12, throwOnEndOfStream: false) < 12
            || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
        {
            return 0;
        }

        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[12];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 12 || stream.ReadAtLeast(format, 12, throwOnEndOfStream: false) < 12)
                {
                    return 0;
                }

                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                size -= 12;
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                return byteRate == 0 ? 0 : (float)(size / (double)byteRate);
            }

            // Chunks are padded to an even size.
            var skip = size + (size & 1);
            if (!stream.CanSeek)
            {
                return 0;
            }

            stream.Seek(skip, SeekOrigin.Current);
        }

        return 0;
    }
}
