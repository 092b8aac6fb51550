/*
 * Walks the chunks of a RIFF/WAVE file in order: the byte rate comes from the format chunk, and
 * the data chunk's size divided by it gives the seconds, so no samples are read. A failed check,
 * an IOException or running out of chunks gives 0.
 */
using System.Buffers.Binary;

namespace PictureQuiz.Engine.Content;

/// <summary>The playing time of a PCM WAV file from its header; 0 for anything else (OGG, odd files).</summary>
internal static class WaveLength
{
    public static float Seconds(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            Span<byte> header = stackalloc byte[12];
            if (stream.Read(header) != 12 || !header[..4].SequenceEqual("RIFF"u8) || !header[8..12].SequenceEqual("WAVE"u8))
            {
                return 0;
            }

            var byteRate = 0u;
            Span<byte> chunk = stackalloc byte[8];
            Span<byte> format = stackalloc byte[16];
            while (stream.Read(chunk) == 8)
            {
                var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
                if (chunk[..4].SequenceEqual("fmt "u8) && size >= 16)
                {
                    if (stream.Read(format) != 16)
                    {
                        return 0;
                    }

                    byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
                    // Skips the rest of the chunk and the pad byte that follows an odd size: 18
                    // skips 2 bytes, 17 skips 1 + 1.
                    stream.Seek(size - 16 + (size & 1), SeekOrigin.Current);
                }
                else if (chunk[..4].SequenceEqual("data"u8))
                {
                    // The rate is still 0 when no format chunk came before the data; dividing by
                    // it would give infinity or NaN.
                    return byteRate == 0 ? 0 : (float)(size / (double)byteRate);
                }
                else
                {
                    stream.Seek(size + (size & 1), SeekOrigin.Current);
                }
            }
        }
        catch (IOException)
        {
        }

        return 0;
    }
}
