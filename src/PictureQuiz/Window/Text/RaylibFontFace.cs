using Raylib_cs;


namespace PictureQuiz.Window.Text;

/// <summary>The font rasterised at one pixel size, with the advance of each loaded character.</summary>
internal sealed unsafe class RaylibFontFace : IGlyphWidths
{
    /// <summary>The narrowest space, in parts of the size.</summary>
    private const float MinimumSpace = 0.25f;

    private readonly Dictionary<int, float> _advances = [];
    private readonly RaylibFonts _owner;
    private readonly float _fallback;

    public RaylibFontFace(RaylibFonts owner, Font font)
    {
        _owner = owner;
        Font = font;
        BaseSize = Math.Max(1, font.BaseSize);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            _advances[glyph.Value] = advance / BaseSize;
        }

        // The font's own space is narrow: at small sizes, with whole-pixel glyph positions, words run together.
        if (_advances.TryGetValue(' ', out var space))
        {
            _advances[' '] = MathF.Max(space, MinimumSpace);
        }

        _fallback = _advances.TryGetValue('?', out var question) ? question : 0.5f;
    }

    public Font Font { get; }

    public int BaseSize { get; }

    public float WidthOf(int codepoint)
    {
        if (_advances.TryGetValue(codepoint, out var advance))
        {
            return advance;
        }

        _owner.Need(codepoint);
        return _fallback;
    }
}
