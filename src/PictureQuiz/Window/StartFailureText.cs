using System.Numerics;
using System.Text;
using PictureQuiz.Frontend;
using PictureQuiz.Window.Text;
using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// The could-not-start window's words: in the game's font from the content folder when it can be read and loaded,
/// else in raylib's built-in pixel font, which has ASCII only (other characters show as "?").
/// </summary>
internal sealed class StartFailureText : IDisposable
{
    public const int BodySize = 18;
    public const int SmallSize = 14;
    private const int HeadingSize = 24;
    private const int ParagraphGap = 12;
    private const int LineGap = 5;

    public static readonly Color InkSoft = new(0x5E, 0x5A, 0x7A, 0xFF);
    private static readonly Color Ink = new(0x2D, 0x2A, 0x4A, 0xFF);

    private readonly RaylibFonts? _fonts;

    private StartFailureText(RaylibFonts? fonts) => _fonts = fonts;

    /// <summary>The game's font with every character of the notice, once the window is open; the pixel font when it fails.</summary>
    public static StartFailureText Open(StartFailureNotice notice)
    {
        if (notice.ContentFolder is null)
        {
            return new StartFailureText(null);
        }

        RaylibFonts? fonts = null;
        try
        {
            fonts = new RaylibFonts(Path.Combine(notice.ContentFolder, "fonts", DesktopWindowFactory.FontFile), WindowCodepoints.Base());
            // Prepare, not Want: the faces load from the character list it rebuilds, which Want alone leaves as it was.
            fonts.Prepare($"{notice.Heading}{notice.Advice}{StartFailureWindow.Details(notice)}");
            fonts.CheckLoads();
            return new StartFailureText(fonts);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // A missing, damaged or unloadable font may be why the game did not start.
            fonts?.Dispose();
            return new StartFailureText(null);
        }
    }

    /// <summary>The heading, the advice and the detail in smaller, softer type, as lines that fit <paramref name="width"/>.</summary>
    public StartFailureLayout Lay(StartFailureNotice notice, int width)
    {
        var lines = new List<StartFailureLine>();
        var y = 0f;
        foreach (var (words, size, colour) in new[] { (notice.Heading, HeadingSize, Ink), (notice.Advice, BodySize, Ink), (StartFailureWindow.Details(notice), SmallSize, InkSoft) })
        {
            if (lines.Count > 0)
            {
                y += ParagraphGap;
            }

            foreach (var line in Wrap(words, width, size))
            {
                lines.Add(new StartFailureLine(line, size, colour, y));
                y += size + LineGap;
            }
        }

        return new StartFailureLayout(lines, (int)MathF.Ceiling(y));
    }

    public void Draw(StartFailureLayout layout, float x, float y)
    {
        foreach (var line in layout.Lines)
        {
            DrawAt(line.Text, line.Size, x, y + line.Y, line.Colour);
        }
    }

    public void DrawAt(string text, int size, float x, float y, Color colour) =>
        Raylib.DrawTextEx(FontAt(size), Shown(text), new Vector2(x, y), size, Spacing(size), colour);

    public void DrawCentred(string text, int size, Rectangle area, Color colour)
    {
        var extent = Measure(text, size);
        DrawAt(text, size, area.X + (area.Width - extent.X) / 2f, area.Y + (area.Height - extent.Y) / 2f, colour);
    }

    private Vector2 Measure(string text, int size) => Raylib.MeasureTextEx(FontAt(size), Shown(text), size, Spacing(size));

    private Font FontAt(int size) => _fonts?.Face(size).Font ?? Raylib.GetFontDefault();

    // The pixel font's own spacing, as raylib's DrawText spaces it.
    private float Spacing(int size) => _fonts is null ? size / 10f : 0f;

    private string Shown(string text) => _fonts is null ? Plain(text) : text;

    /// <summary>raylib's built-in font has ASCII only: other characters show as "?".</summary>
    internal static string Plain(string text)
    {
        var plain = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            plain.Append(rune.Value is '\n' or >= 32 and <= 126 ? (char)rune.Value : '?');
        }

        return plain.ToString();
    }

    /// <summary>Lines that fit the width: broken at spaces, and a longer word after a path separator or anywhere.</summary>
    private List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Measure(candidate, size).X <= width)
                {
                    line = candidate;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = word;
                while (line.Length > 1 && Measure(line, size).X > width)
                {
                    var fits = line.Length - 1;
                    while (fits > 1 && Measure(line[..fits], size).X > width)
                    {
                        fits--;
                    }

                    // A path breaks after a folder's separator when one fits.
                    var separator = line.LastIndexOfAny(['/', '\\'], fits - 1);
                    if (separator > 0)
                    {
                        fits = separator + 1;
                    }

                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }

            lines.Add(line);
        }

        return lines;
    }

    public void Dispose() => _fonts?.Dispose();
}
