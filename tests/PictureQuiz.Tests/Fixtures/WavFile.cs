namespace PictureQuiz.Tests.Fixtures;

/// <summary>Small RIFF WAV files made in memory, each header field settable so a test can break one of them.</summary>
public sealed record WavFile
{
    public ushort FormatTag { get; init; } = 1;

    public ushort Channels { get; init; } = 1;

    public uint Rate { get; init; } = 22050;

    public ushort Bits { get; init; } = 16;

    /// <summary>The byte rate the header says; by default what the other fields make.</summary>
    public uint? ByteRate { get; init; }

    /// <summary>The data chunk's size as the header says; by default the size of <see cref="Data"/>.</summary>
    public uint? DataSize { get; init; }

    public byte[] Data { get; init; } = new byte[200];

    /// <summary>An odd-sized chunk of this many bytes between the format and the data, 0 for none.</summary>
    public int ExtraChunk { get; init; }

    /// <summary>The small sound of the shipped click, which the game plays at the first click.</summary>
    public static string ShippedClick => Path.Combine(Repository.Content, "sounds", "buttonClick.wav");

    public byte[] Bytes()
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        var frame = (ushort)(Channels * Bits / 8);
        w.Write("RIFF"u8);
        w.Write(0u);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16u);
        w.Write(FormatTag);
        w.Write(Channels);
        w.Write(Rate);
        w.Write(ByteRate ?? Rate * frame);
        w.Write(frame);
        w.Write(Bits);
        if (ExtraChunk > 0)
        {
            // An odd-sized chunk is padded to an even size.
            w.Write("LIST"u8);
            w.Write((uint)ExtraChunk);
            w.Write(new byte[ExtraChunk + (ExtraChunk & 1)]);
        }

        w.Write("data"u8);
        w.Write(DataSize ?? (uint)Data.Length);
        w.Write(Data);
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>A copy of the file at <paramref name="path"/> with its little-endian field at <paramref name="offset"/> set.</summary>
    public static byte[] Patched(string path, int offset, uint value, int size)
    {
        var bytes = File.ReadAllBytes(path);
        for (var i = 0; i < size; i++)
        {
            bytes[offset + i] = (byte)(value >> (8 * i));
        }

        return bytes;
    }
}
