using System.Buffers.Binary;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>Ways to break a PNG file that keep its signature and header, so that only a full decode finds them.</summary>
public static class PngDamage
{
    public static byte[] CutShort(byte[] png) => png[..(png.Length / 2)];

    /// <summary>Every seventh byte of the first image data chunk flipped, after its first two (the zlib header).</summary>
    public static byte[] BrokenBody(byte[] png)
    {
        var bytes = (byte[])png.Clone();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            if (bytes.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
            {
                for (var i = at + 8 + 2; i < at + 8 + length; i += 7)
                {
                    bytes[i] ^= 0x5A;
                }

                return bytes;
            }

            at += 12 + length;
        }

        throw new ArgumentException("no image data in the file", nameof(png));
    }

    /// <summary>The header's size rewritten (with its checksum), the pixels left as they are.</summary>
    public static byte[] Sized(byte[] png, uint width, uint height)
    {
        var bytes = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(29), Crc(bytes.AsSpan(12, 17)));
        return bytes;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }

    /// <summary>A small picture from the test fixtures: plain.png (8-bit), deep.png (the same at 16 bits), interlaced.png.</summary>
    public static string Fixture(string name) => Path.Combine(Repository.Root, "tests", "PictureQuiz.Tests", "Fixtures", "Pictures", name);
}
