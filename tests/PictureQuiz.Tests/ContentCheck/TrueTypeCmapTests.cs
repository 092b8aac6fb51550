/*
 * Checks a font character-map reader: which code points have a glyph, and that damaged fonts are
 * refused with a described error. Hand-built fonts from TinyFont exercise each subtable format in
 * a known way, while the shipped font checks the same reader on real data. Theory rows feed one
 * assertion per test.
 */
using PictureQuiz.ContentCheck;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.ContentCheck;

public class TrueTypeCmapTests
{
    /// <summary>
    /// A code point mapped to glyph 0 counts as having no glyph: 'b' gets 0 from the glyph id
    /// array, and 0xFFFF gets 0 because its delta of 1 wraps round.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('C', true)]
    [InlineData('D', false)]
    [InlineData('@', false)]
    [InlineData('a', true)]
    [InlineData('b', false)]
    [InlineData('c', true)]
    [InlineData(0x1F600, true)]
    [InlineData(0x1F602, true)]
    [InlineData(0x1F603, false)]
    [InlineData(0x10000, false)]
    [InlineData(0xFFFF, false)]
    public void Reads_format_4_by_delta_and_by_glyph_ids_and_format_12_groups(int codePoint, bool mapped)
    {
        var cmap = TrueTypeCmap.Read(TinyFont.WithFormats4And12());

        Assert.Equal(mapped, cmap.HasGlyph(codePoint));
    }

    [Theory]
    [InlineData('A', true)]
    [InlineData('Ñ', true)]
    [InlineData('ü', true)]
    [InlineData('Œ', true)]
    [InlineData('€', true)]
    [InlineData(' ', true)]
    [InlineData('Ω', false)]
    [InlineData('Ж', false)]
    [InlineData(0x4E00, false)]
    public void Reads_the_shipped_font(int codePoint, bool mapped)
    {
        var cmap = TrueTypeCmap.ReadFile(Path.Combine(Repository.Content, "fonts", "Quicksand-Bold.ttf"));

        Assert.Equal(mapped, cmap.HasGlyph(codePoint));
    }

    /// <summary>
    /// The 60-byte cut ends 12 bytes into the format 4 subtable; index 12 is the first letter of
    /// the "cmap" tag.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFonts() => new()
    {
        { "not a font", "not a font at all, just text"u8.ToArray() },
        { "cut short", TinyFont.WithFormats4And12()[..60] },
        { "no Unicode subtable", TinyFont.Font(TinyFont.Cmap((1, 0, TinyFont.Format4()))) },
        { "no cmap table", TinyFont.WithFormats4And12().Select((b, i) => i == 12 ? (byte)'x' : b).ToArray() },
        { "more groups than room", TinyFont.Font(TinyFont.Cmap((3, 10, TinyFont.Format12((1, 2, 3))[..20]))) },
    };

    [Theory]
    [MemberData(nameof(BrokenFonts))]
    public void A_damaged_font_is_invalid_data_not_a_crash(string damage, byte[] font)
    {
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeCmap.Read(font));

        Assert.False(string.IsNullOrEmpty(e.Message), damage);
    }
}
