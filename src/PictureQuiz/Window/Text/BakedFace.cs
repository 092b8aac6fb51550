using Raylib_cs;

namespace PictureQuiz.Window.Text;

/// <summary>
/// The font rasterised at one size on the CPU, not yet on the card: the glyphs' metrics, their rectangles and the
/// atlas they are packed into. Rasterising needs no window and may run on any thread; only <see cref="Upload"/>
/// must run on the window's. The glyphs' own images are freed as soon as the atlas holds them: text is drawn from
/// the atlas alone.
/// </summary>
internal sealed unsafe class BakedFace
{
    /// <summary>The space round each glyph in the atlas, as the window library's own font loader leaves.</summary>
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private BakedFace(int size, int[] codepoints, GlyphInfo* glyphs, Rectangle* recs, Image atlas, IReadOnlyList<string> messages)
    {
        Size = size;
        Codepoints = codepoints;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        Messages = messages;
    }

    public int Size { get; }

    /// <summary>The characters it was rasterised with (the array itself, so that a later list can be told apart).</summary>
    public int[] Codepoints { get; }

    /// <summary>The window library's warnings while it rasterised.</summary>
    public IReadOnlyList<string> Messages { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of a TTF or OTF file at <paramref name="size"/> pixels; safe on any thread.</summary>
    public static BakedFace Rasterise(byte[] file, int size, int[] codepoints)
    {
        using var capture = RaylibLog.Capture();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }

        Rectangle* recs = null;
        Image atlas = default;
        if (glyphs != null)
        {
            atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
        }

        return new BakedFace(size, codepoints, glyphs, recs, atlas, [.. capture.Messages]);
    }

    /// <summary>
    /// Puts the atlas on the card and frees its CPU copy; the font is then the caller's to unload. A file the library
    /// could not read gives its own pixel font, as its loader does.
    /// </summary>
    public Font Upload()
    {
        if (_glyphs == null)
        {
            return Raylib.GetFontDefault();
        }

        var texture = Raylib.LoadTextureFromImage(_atlas);
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Codepoints.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        Forget();
        return font;
    }

    /// <summary>Frees what was rasterised without putting it on the card; safe on any thread.</summary>
    public void Discard()
    {
        if (_glyphs != null)
        {
            Raylib.UnloadImage(_atlas);
            Raylib.UnloadFontData(_glyphs, Codepoints.Length);
            Raylib.MemFree(_recs);
        }

        Forget();
    }

    private void Forget()
    {
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }
}
