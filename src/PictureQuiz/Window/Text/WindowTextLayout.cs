namespace PictureQuiz.Window.Text;

/// <summary>
/// Breaks a text into lines: at line feeds always, and at spaces where a width is given, never inside a word. A word
/// wider than the box makes the whole text smaller until it fits; with best fit the size also shrinks until the lines
/// fit the box's height. Widths come from <see cref="IGlyphWidths"/> at size 1 and scale with the size. Asked again
/// with the same text, size, box and widths, it keeps the lines it has.
/// </summary>
internal sealed class WindowTextLayout
{
    /// <summary>The smallest legible size: best fit and a too-wide word shrink a text no further.</summary>
    public const float MinimumSize = 12f;

    private const float ShrinkStep = 0.92f;

    private readonly List<TextLine> _lines = [];
    private string? _text;
    private float _askedSize;
    private float _maxWidth;
    private float _maxHeight;
    private bool _bestFit;
    private IGlyphWidths? _widths;

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>The pixel size chosen: the one asked for, or smaller after best fit.</summary>
    public float Size { get; private set; }

    /// <summary>Width of the widest line at <see cref="Size"/>.</summary>
    public float Width { get; private set; }

    /// <summary>Height of the lines at <see cref="Size"/> (one line is <see cref="Size"/> high).</summary>
    public float Height => _lines.Count * Size;

    /// <summary>Whether the lines held are those of this text (at whatever size or box).</summary>
    public bool Holds(string text) => string.Equals(text, _text, StringComparison.Ordinal);

    /// <param name="maxWidth">Wrap width in pixels; 0 or less for no wrapping.</param>
    /// <param name="maxHeight">Box height in pixels, for best fit.</param>
    public void Layout(string text, float size, float maxWidth, float maxHeight, bool bestFit, IGlyphWidths widths)
    {
        // The renderer lays out every text every frame; best fit breaks a text many times over to find its size.
        if (ReferenceEquals(widths, _widths) && size.Equals(_askedSize) && maxWidth.Equals(_maxWidth) && maxHeight.Equals(_maxHeight)
            && bestFit == _bestFit && string.Equals(text, _text, StringComparison.Ordinal))
        {
            return;
        }

        _text = text;
        _askedSize = size;
        _maxWidth = maxWidth;
        _maxHeight = maxHeight;
        _bestFit = bestFit;
        _widths = widths;
        Size = Math.Max(size, 0);
        Break(text, maxWidth, widths);

        // A line wider than the box is a single word: breaking at spaces has nothing left to break.
        while (Size > MinimumSize && (maxWidth > 0 && Width > maxWidth + 0.01f || bestFit && maxHeight > 0 && Height > maxHeight + 0.01f))
        {
            Size = Math.Max(MinimumSize, Size * ShrinkStep);
            Break(text, maxWidth, widths);
        }
    }

    private void Break(string text, float maxWidth, IGlyphWidths widths)
    {
        _lines.Clear();
        var limit = maxWidth > 0 && Size > 0 ? maxWidth / Size : float.PositiveInfinity;
        var widest = 0f;
        var start = 0;
        while (start <= text.Length)
        {
            var end = text.IndexOf('\n', start);
            if (end < 0)
            {
                end = text.Length;
            }

            widest = Math.Max(widest, BreakParagraph(text, start, end, limit, widths));
            start = end + 1;
        }

        Width = widest * Size;
    }

    private float BreakParagraph(string text, int start, int end, float limit, IGlyphWidths widths)
    {
        var widest = 0f;
        var lineStart = start;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = start; i < end; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c))
            {
                continue;
            }

            var codepoint = char.IsHighSurrogate(c) && i + 1 < end ? char.ConvertToUtf32(c, text[i + 1]) : c;
            var advance = widths.WidthOf(codepoint);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            else if (lineWidth + advance > limit && lastSpace > lineStart)
            {
                // Break at the last space: the space itself belongs to neither line.
                _lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                widest = Math.Max(widest, widthAtSpace);
                lineWidth -= widthAtSpace + widths.WidthOf(' ');
                lineStart = lastSpace + 1;
                lastSpace = -1;
            }

            lineWidth += advance;
        }

        _lines.Add(new TextLine(lineStart, end - lineStart, lineWidth));
        return Math.Max(widest, lineWidth);
    }
}
