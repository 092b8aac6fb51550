/*
 * Builds a throwaway content directory for tests and hands out engine objects that read it. A test
 * writes text, PNG and WAV files through chained calls that return the same instance, then asks
 * for a scene source over the directory and a world driven by that source. Source and world share
 * one Log, whose lines collect in Lines. Files must be written before the code under test looks
 * for them, and Dispose deletes the whole tree.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;

namespace PictureQuiz.Tests.Engine.Content;

/// <summary>A content folder made by a test in a temporary directory, removed afterwards.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // A new GUID gives each instance its own directory, so tests running side by side cannot
        // touch one another's files.
        Root = Path.Combine(Path.GetTempPath(), "picture-quiz-tests", Guid.NewGuid().ToString("N"));
        Folder = Path.Combine(Root, "content");
        Directory.CreateDirectory(Folder);
        Log.AddSink(Lines);
    }

    /// <summary>The folder around the content folder, so that a path leading out of it can be shown to exist.</summary>
    public string Root { get; }

    public string Folder { get; }

    public Log Log { get; } = new();

    public MemoryLogSink Lines { get; } = new();

    public ContentFolder Write(string relative, string text)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return this;
    }

    /// <summary>A plain RGBA PNG of one colour.</summary>
    public ContentFolder Png(string relative, int width = 4, int height = 2)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, PngBytes(width, height));
        return this;
    }

    /// <summary>A short PCM WAV file: one second at 8000 bytes a second.</summary>
    public ContentFolder Wav(string relative)
    {
        var path = Path.Combine(Folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        // A u8 literal goes out as bare bytes; the string overload would put a length in front and
        // break the header.
        writer.Write("RIFF"u8);
        writer.Write(36 + 8000);
        writer.Write("WAVEfmt "u8);
        writer.Write(16);
        // PCM, one channel, 8000 samples and 8000 bytes a second, one byte per frame, 8 bits per
        // sample: the 8000 data bytes last one second.
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(8000);
        writer.Write(8000);
        writer.Write((short)1);
        writer.Write((short)8);
        writer.Write("data"u8);
        writer.Write(8000);
        writer.Write(new byte[8000]);
        return this;
    }

    public ComponentRegistry Registry() =>
        new(PictureQuiz.Engine.ContentComponents.All, PictureQuiz.ContentComponents.All, PictureQuiz.Tests.ContentComponents.All);

    public ContentSceneSource Source(PictureQuiz.Engine.Rendering.IPictureDecoder? pictures = null) => new(Folder, Registry(), Log, pictures);

    /// <summary>
    /// The fixed start time and random argument keep runs repeatable, and preferences stay in
    /// memory unless the caller passes its own.
    /// </summary>
    public World World(ISceneSource source, IPreferences? prefs = null) =>
        new(source, new FixedStepClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc)), new SharedRandom(1), Log, prefs ?? new MemoryPreferences());

    public void Dispose()
    {
        // A directory that is still in use or already gone must not fail a test that has passed.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static byte[] PngBytes(int width, int height)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter byte, 0 for none, so 4 by 2 pixels make 2 * (1 + 4
            // * 4) = 34 raw bytes.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                raw.Write([200, 100, 50, 255]);
            }
        }

        var compressed = new MemoryStream();
        // Disposing writes the last compressed data and the checksum, so this block must end
        // before compressed is read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(raw.ToArray());
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 mean RGBA with one byte per channel; the last three header
        // bytes keep their default 0.
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        // The checksum covers type and data but not the length, so these two are joined first.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(length, Crc(typed));
        png.Write(length);
    }

    /// <summary>
    /// CRC-32 as PNG uses it: start with all ones, work from the lowest bit, invert at the end.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
