/*
 * Damages copies of the shipped font one at a time and compares what FontFileCheck.Problem returns
 * with an expected phrase; null means the font passes. Damages pairs the name of each damage with
 * its phrase, and the switch in Each_damage_is_named turns that name into a change of bytes.
 * Record and Table find the place to change by walking the font's own table directory, and they
 * return spans over the array, so writing to a span alters the font. FirstComposite and
 * FirstOutline search the glyph index for a glyph that suits the damage.
 */
using System.Buffers.Binary;
using PictureQuiz.ContentCheck;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.ContentCheck;

/// <summary>
/// The check a font passes before the window library's rasteriser reads it: the shipped font passes, and each kind
/// of damage that would let the rasteriser read past the file is named.
/// </summary>
public sealed class FontFileCheckTests
{
    /// <summary>
    /// Shared by all the cases, so it must stay unchanged; a test that alters bytes works on a
    /// clone.
    /// </summary>
    private static readonly byte[] Shipped = File.ReadAllBytes(Path.Combine(Repository.Content, "fonts", "Quicksand-Bold.ttf"));

    [Fact]
    public void The_shipped_font_passes()
    {
        Assert.Null(FontFileCheck.Problem(Shipped));
    }

    /// <summary>
    /// The first string must match a case label in Each_damage_is_named exactly. Only the outline
    /// row relies on the default branch, and a mistyped name would land there as well.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "cut after its directory", "reaches past the end of the file" },
        { "cut inside its last table", "reaches past the end of the file" },
        { "a CFF font", "CFF outlines" },
        { "no tables", "its table directory is damaged" },
        { "a table placed past the end", "its table \"glyf\" reaches past the end of the file" },
        { "no character map", "it lacks a table every TrueType font has" },
        { "more metrics than glyphs", "its glyph metrics are damaged" },
        { "a glyph index out of order", "its glyph index is damaged" },
        { "a glyph index past the outlines", "its glyph index is damaged" },
        { "character map search figures changed", "its character map is damaged" },
        { "a glyph made of itself", "is made of parts nested too deep, or of itself" },
        { "an outline's points past its end", "is damaged: its points run past its end" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Each_damage_is_named(string damage, string phrase)
    {
        var font = (byte[])Shipped.Clone();
        switch (damage)
        {
            case "cut after its directory":
                // 400 bytes hold the 12-byte header and up to 24 directory records of 16 bytes, so
                // the records survive while the tables they point to are cut off.
                font = font[..400];
                break;
            case "cut inside its last table":
                font = font[..^10];
                break;
            case "a CFF font":
                "OTTO"u8.CopyTo(font);
                break;
            case "no tables":
                // Bytes 4 and 5 of the header hold the table count.
                BinaryPrimitives.WriteUInt16BigEndian(font.AsSpan(4), 0);
                break;
            case "a table placed past the end":
                // Only the offset in the record changes. The length stays, so the table now starts
                // 10 bytes before the end of the file and runs beyond it.
                BinaryPrimitives.WriteUInt32BigEndian(Record(font, "glyf")[8..], (uint)font.Length - 10);
                break;
            case "no character map":
                "cmaq"u8.CopyTo(Record(font, "cmap"));
                break;
            case "more metrics than glyphs":
                // Byte 34 of hhea holds the number of horizontal metrics, which may not exceed the
                // glyph count.
                BinaryPrimitives.WriteUInt16BigEndian(Table(font, "hhea")[34..], 0xFFFF);
                break;
            case "a glyph index out of order":
                // Short offsets (head's indexToLocFormat is 0 in the shipped font): entry 2 below entry 1.
                BinaryPrimitives.WriteUInt16BigEndian(Table(font, "loca")[4..], 0);
                // Entries are two bytes wide and store half the real offset, so entry 1 now means
                // 57344 while entry 2 means 0.
                BinaryPrimitives.WriteUInt16BigEndian(Table(font, "loca")[2..], 0x7000);
                break;
            case "a glyph index past the outlines":
                var loca = Table(font, "loca");
                // The last entry marks the end of the last glyph. 0xFFFF stands for offset 131070
                // and is the highest short value, so the entries still ascend and only the limit
                // of glyf is broken.
                BinaryPrimitives.WriteUInt16BigEndian(loca[^2..], 0xFFFF);
                break;
            case "character map search figures changed":
                ChangeSearchRange(font);
                break;
            case "a glyph made of itself":
                var (glyph, offset) = FirstComposite(font);
                // A glyph starts with a 10-byte header, and its first part follows as two bytes of
                // flags and then a glyph index. Offset 12 is that index, which now names the glyph
                // itself.
                BinaryPrimitives.WriteUInt16BigEndian(Table(font, "glyf")[(offset + 12)..], (ushort)glyph);
                break;
            default:
                // The first glyph with an outline claims many more points than it holds.
                var glyf = Table(font, "glyf");
                var at = FirstOutline(font);
                var contours = BinaryPrimitives.ReadInt16BigEndian(glyf[at..]);
                // The last point number of each contour is listed from byte 10, two bytes apiece.
                // With 2 contours the final one sits at 8 + 2 * 2 = 12, and setting it to 0xFFF0
                // claims 65521 points.
                BinaryPrimitives.WriteUInt16BigEndian(glyf[(at + 8 + 2 * contours)..], 0xFFF0);
                break;
        }

        var problem = FontFileCheck.Problem(font);

        Assert.NotNull(problem);
        Assert.Contains(phrase, problem, StringComparison.Ordinal);
    }

    /// <summary>
    /// Finds the 16-byte directory record for a tag of four ASCII characters: the tag itself, a
    /// checksum, the offset at byte 8 and the length at byte 12.
    /// </summary>
    private static Span<byte> Record(byte[] font, string tag)
    {
        var count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (var i = 0; i < count; i++)
        {
            var record = font.AsSpan(12 + 16 * i, 16);
            if (record[..4].SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag)))
            {
                return record;
            }
        }

        throw new ArgumentException("no table " + tag, nameof(tag));
    }

    /// <summary>
    /// Trusts the offset and length now in the record, so take the span before damaging that
    /// record; a range outside the array throws.
    /// </summary>
    private static Span<byte> Table(byte[] font, string tag)
    {
        var record = Record(font, tag);
        return font.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]), (int)BinaryPrimitives.ReadUInt32BigEndian(record[12..]));
    }

    private static void ChangeSearchRange(byte[] font)
    {
        var cmap = Table(font, "cmap");
        var count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        for (var i = 0; i < count; i++)
        {
            // Encoding records are 8 bytes each, starting at byte 4, and the last four bytes of
            // each give the subtable's offset from the start of cmap.
            var sub = cmap[(int)BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + 8 * i + 4)..])..];
            if (BinaryPrimitives.ReadUInt16BigEndian(sub) == 4)
            {
                // Byte 8 of a format 4 subtable is its search range, which must agree with the
                // segment count; 64, for example, becomes 256. Returning at once keeps a subtable
                // shared by two records from being multiplied twice.
                BinaryPrimitives.WriteUInt16BigEndian(sub[8..], (ushort)(BinaryPrimitives.ReadUInt16BigEndian(sub[8..]) * 4));
                return;
            }
        }

        throw new InvalidOperationException("the shipped font has no format 4 character map");
    }

    /// <summary>The first glyph made of parts, and its offset in glyf.</summary>
    private static (int Glyph, int Offset) FirstComposite(byte[] font)
    {
        var loca = Table(font, "loca");
        var glyf = Table(font, "glyf");
        // Glyph g needs entries g and g + 1, four bytes from 2 * g, so the loop stops before the
        // closing entry: 6 bytes of loca give glyphs 0 and 1.
        for (var g = 0; 2 * g + 4 <= loca.Length; g++)
        {
            var start = 2 * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * g)..]);
            var end = 2 * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * g + 2)..]);
            // Equal offsets mean an empty glyph, whose start would really be the next glyph's
            // header. A negative contour count marks a glyph made of parts.
            if (end > start && BinaryPrimitives.ReadInt16BigEndian(glyf[start..]) < 0)
            {
                return (g, start);
            }
        }

        throw new InvalidOperationException("the shipped font has no glyph made of parts");
    }

    /// <summary>The offset in glyf of the first simple glyph with at least one contour.</summary>
    private static int FirstOutline(byte[] font)
    {
        var loca = Table(font, "loca");
        var glyf = Table(font, "glyf");
        for (var g = 0; 2 * g + 4 <= loca.Length; g++)
        {
            var start = 2 * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * g)..]);
            var end = 2 * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * g + 2)..]);
            // Requiring a count above zero skips glyphs made of parts and guarantees a last
            // contour entry for the caller to overwrite.
            if (end > start && BinaryPrimitives.ReadInt16BigEndian(glyf[start..]) > 0)
            {
                return start;
            }
        }

        throw new InvalidOperationException("the shipped font has no simple glyph");
    }
}
