using System.Buffers.Binary;

namespace PictureQuiz.Tests.ContentCheck;

/// <summary>Builds the smallest font files the character-map reader accepts: a table directory and a cmap.</summary>
public static class TinyFont
{
    /// <summary>
    /// A font whose format 4 subtable maps A–C by a delta and a–c through the glyph id array with 'b' on glyph 0,
    /// and whose format 12 subtable maps U+1F600–U+1F602 and puts U+10000 on glyph 0.
    /// </summary>
    public static byte[] WithFormats4And12() =>
        Font(Cmap((3, 1, Format4()), (3, 10, Format12((0x1F600, 0x1F602, 10), (0x10000, 0x10000, 0)))));

    public static byte[] Font(byte[] cmap)
    {
        var font = new byte[12 + 16 + cmap.Length];
        BinaryPrimitives.WriteUInt32BigEndian(font, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 1);
        "cmap"u8.CopyTo(font.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(20), 28);
        BinaryPrimitives.WriteUInt32BigEndian(font.AsSpan(24), (uint)cmap.Length);
        cmap.CopyTo(font, 28);
        return font;
    }

    public static byte[] Cmap(params (int Platform, int Encoding, byte[] Table)[] subtables)
    {
        var header = 4 + 8 * subtables.Length;
        var cmap = new byte[header + subtables.Sum(s => s.Table.Length)];
        BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(2), (ushort)subtables.Length);
        var at = header;
        for (var i = 0; i < subtables.Length; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(4 + 8 * i), (ushort)subtables[i].Platform);
            BinaryPrimitives.WriteUInt16BigEndian(cmap.AsSpan(6 + 8 * i), (ushort)subtables[i].Encoding);
            BinaryPrimitives.WriteUInt32BigEndian(cmap.AsSpan(8 + 8 * i), (uint)at);
            subtables[i].Table.CopyTo(cmap, at);
            at += subtables[i].Table.Length;
        }

        return cmap;
    }

    public static byte[] Format4()
    {
        // Segments: A–C by delta (glyphs 1–3), a–c through the glyph ids [5, 0, 7], and the closing 0xFFFF.
        ushort[] ends = [0x43, 0x63, 0xFFFF];
        ushort[] starts = [0x41, 0x61, 0xFFFF];
        ushort[] deltas = [unchecked((ushort)(1 - 0x41)), 0, 1];
        ushort[] rangeOffsets = [0, 4, 0]; // from rangeOffsets[1] to the glyph id array: two entries on
        ushort[] glyphIds = [5, 0, 7];
        var words = new List<ushort> { 4, 0, 0, 6, 4, 1, 2 };
        words.AddRange(ends);
        words.Add(0);
        words.AddRange(starts);
        words.AddRange(deltas);
        words.AddRange(rangeOffsets);
        words.AddRange(glyphIds);
        words[1] = (ushort)(words.Count * 2);
        var table = new byte[words.Count * 2];
        for (var i = 0; i < words.Count; i++)
        {
            BinaryPrimitives.WriteUInt16BigEndian(table.AsSpan(2 * i), words[i]);
        }

        return table;
    }

    public static byte[] Format12(params (uint Start, uint End, uint FirstGlyph)[] groups)
    {
        var table = new byte[16 + 12 * groups.Length];
        BinaryPrimitives.WriteUInt16BigEndian(table, 12);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(4), (uint)table.Length);
        BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(12), (uint)groups.Length);
        for (var g = 0; g < groups.Length; g++)
        {
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(16 + 12 * g), groups[g].Start);
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(20 + 12 * g), groups[g].End);
            BinaryPrimitives.WriteUInt32BigEndian(table.AsSpan(24 + 12 * g), groups[g].FirstGlyph);
        }

        return table;
    }
}
