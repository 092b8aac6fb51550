/*
 * Decodes a PNG file into an array of colours whose first row is the bottom one. Read walks the
 * chunks, keeping the header fields, the palette and the joined image data, then checks the size
 * and inflates the data. Each row is then restored by Unfilter, which needs the finished row above
 * it, and turned into colours by ToColour. Rows must therefore be handled from the top down,
 * although they are stored from the bottom up.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>
/// The pixels of the screenshots the game writes (8-bit, non-interlaced PNG, as the window library exports them),
/// read without the window library so that a test can look at them in its own process.
/// </summary>
public static class ScreenshotPixels
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static Color32[] Read(string path, int expectedWidth, int expectedHeight)
    {
        var bytes = File.ReadAllBytes(path);
        // The length is tested first because taking the span of a shorter file would throw a
        // different exception.
        if (bytes.Length < 8 || !bytes.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException($"{path}: not a PNG file");
        }

        int width = 0, height = 0, colourType = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var data = new MemoryStream();
        var at = 8;
        while (at + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var body = bytes.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // Bytes 8 and 12 of the header are the bit depth and the interlace method. The
                    // row arithmetic below relies on one byte per channel and on rows in plain
                    // order.
                    if (body[8] != 8 || body[12] != 0)
                    {
                        throw new InvalidDataException($"{path}: only 8-bit, non-interlaced PNG files are read");
                    }

                    colourType = body[9];
                    break;
                case "PLTE":
                    palette = body.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = body.ToArray();
                    break;
                case "IDAT":
                    // The image data is one zlib stream that may be split over several chunks, so
                    // the parts are joined before inflating.
                    data.Write(body);
                    break;
            }

            // Besides its body a chunk has 12 bytes: length, type and checksum, 4 each. The
            // checksum is not compared.
            at += 12 + length;
        }

        // Checked before any buffer is sized from the header; a file without a header chunk leaves
        // 0 by 0 and fails here too.
        if (width != expectedWidth || height != expectedHeight)
        {
            throw new InvalidDataException($"{path}: the file changed while the game ran");
        }

        // Also the bytes per pixel, at 8 bits a channel. A palette pixel is a single index.
        var channels = colourType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw new InvalidDataException($"{path}: colour type {colourType} is not read"),
        };
        // Writing left the position at the end; without the rewind the inflater would find
        // nothing.
        data.Position = 0;
        using var inflater = new ZLibStream(data, CompressionMode.Decompress);
        var stride = width * channels;
        // Each row is preceded by its filter byte: 2 by 3 pixels with 4 channels need (8 + 1) * 3
        // = 27 bytes. ReadExactly throws if the stream holds fewer.
        var raw = new byte[(stride + 1) * height];
        inflater.ReadExactly(raw);
        // The zeros stand for the missing row above the first. Swapping the two buffers after each
        // row passes the restored row on without a copy.
        var previous = new byte[stride];
        var current = new byte[stride];
        var pixels = new Color32[width * height];
        for (var row = 0; row < height; row++)
        {
            var filter = raw[row * (stride + 1)];
            Array.Copy(raw, row * (stride + 1) + 1, current, 0, stride);
            Unfilter(filter, current, previous, channels);
            // Turns the picture over: with 4 rows of 3 pixels, row 0 of the file starts at index 9
            // and row 3 at 0.
            var target = (height - 1 - row) * width;
            for (var x = 0; x < width; x++)
            {
                pixels[target + x] = ToColour(current, x * channels, colourType, palette, paletteAlpha);
            }

            (previous, current) = (current, previous);
        }

        return pixels;
    }

    /// <summary>
    /// The last case is colour type 6, as Read has already refused the rest. A palette index beyond
    /// the end of the alpha table is opaque.
    /// </summary>
    private static Color32 ToColour(byte[] line, int i, int colourType, byte[]? palette, byte[]? paletteAlpha) => colourType switch
    {
        0 => new Color32(line[i], line[i], line[i], 255),
        2 => new Color32(line[i], line[i + 1], line[i + 2], 255),
        3 => new Color32(
            palette![line[i] * 3], palette[line[i] * 3 + 1], palette[line[i] * 3 + 2],
            paletteAlpha is not null && line[i] < paletteAlpha.Length ? paletteAlpha[line[i]] : (byte)255),
        4 => new Color32(line[i], line[i], line[i], line[i + 1]),
        _ => new Color32(line[i], line[i + 1], line[i + 2], line[i + 3]),
    };

    /// <summary>
    /// Works in place from left to right, because the left neighbour has to be restored already.
    /// The casts wrap at 256, as the format requires: 200 + 100 gives 44. The first pixel has no
    /// left neighbour and uses 0.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] above, int bpp)
    {
        for (var i = 0; i < line.Length; i++)
        {
            var left = i >= bpp ? line[i - bpp] : 0;
            var up = above[i];
            var upLeft = i >= bpp ? above[i - bpp] : 0;
            line[i] = filter switch
            {
                1 => (byte)(line[i] + left),
                2 => (byte)(line[i] + up),
                3 => (byte)(line[i] + ((left + up) >> 1)),
                4 => (byte)(line[i] + Paeth(left, up, upLeft)),
                _ => line[i],
            };
        }
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
