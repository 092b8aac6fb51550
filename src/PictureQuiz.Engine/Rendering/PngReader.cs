using PictureQuiz.Engine.Storage;
using System.Buffers.Binary;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// Reads a PNG file's size from its header, without decoding it: what the headless game needs for layout, and the
/// first check before any picture is decoded. Decoding is the <see cref="IPictureDecoder"/>'s.
/// </summary>
public static class PngReader
{
    /// <summary>The longest side of a picture the game takes; a larger header is refused before decoding.</summary>
    public const int MaxSide = 4096;

    private const int HeaderLength = 24;

    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static (int Width, int Height) ReadSize(string path)
    {
        Span<byte> header = stackalloc byte[HeaderLength];

        // A handle and one read, no stream: the game reads the header of every picture at start.
        BoundedFile.CheckKind(path);
        using var file = File.OpenHandle(path);
        var read = RandomAccess.Read(file, header, 0);
        return ReadSize(header[..read]);
    }

    /// <summary>
    /// The size written in the header at the start of <paramref name="file"/>; throws <see cref="InvalidDataException"/>
    /// when it is not a PNG header, or names a side below 1 or above <see cref="MaxSide"/>.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderLength || !file[..8].SequenceEqual(Signature) || !file[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("not a PNG file");
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(file[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(file[20..]);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
        {
            throw new InvalidDataException($"its header says {width}x{height} pixels; a side must be 1 to {MaxSide}");
        }

        return ((int)width, (int)height);
    }
}
