using PictureQuiz.Engine.Storage;
using System.Text;
using PictureQuiz.ContentCheck;
using Raylib_cs;


namespace PictureQuiz.Window.Text;

/// <summary>
/// The game's one font, rasterised at the pixel sizes the screen asks for, so text stays crisp at every window size.
/// Sizes are rounded up to steps of about 12 %. It starts with a fixed Latin set; a text that brings other characters
/// has them added before it is first laid out (<see cref="Prepare"/>), and a character met elsewhere that was not
/// loaded is added and the font loaded again at the next frame. Each size is rasterised on the CPU and then put on
/// the card (<see cref="BakedFace"/>); the size the start checks is rasterised on a worker thread while the window
/// opens (<see cref="BeginCheck"/>).
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    public const int SmallestSize = 10;

    public const int LargestSize = 256;

    /// <summary>The size most text uses, which <see cref="CheckLoads"/> loads.</summary>
    private const int CheckSize = 32;

    private readonly byte[] _file;
    private readonly string _path;
    private readonly SortedSet<int> _codepoints;
    private readonly HashSet<int> _asked = [];
    private readonly Dictionary<int, RaylibFontFace> _faces = [];
    private int[] _codepointArray;
    private bool _stale;
    private Task<BakedFace>? _checkBake;

    public RaylibFonts(string fontPath, SortedSet<int> codepoints)
    {
        if (!File.Exists(fontPath))
        {
            throw new FileNotFoundException($"the font file {fontPath} does not exist", fontPath);
        }

        // From memory: raylib takes file names as ANSI strings, and every size reads the same bytes.
        _file = BoundedFile.ReadAll(fontPath, BoundedFile.MostFontBytes);
        if (FontFileCheck.Problem(_file) is { } problem)
        {
            throw new InvalidOperationException($"the font {fontPath} cannot be used: {problem}");
        }

        _path = fontPath;
        _codepoints = codepoints;
        _codepointArray = [.. codepoints];
    }

    public int CodepointCount => _codepointArray.Length;

    /// <summary>
    /// Starts rasterising the size <see cref="CheckLoads"/> loads on a worker thread: it needs no window, so it is
    /// done while the window opens, and the check only waits for it and puts it on the card.
    /// </summary>
    public void BeginCheck()
    {
        var codepoints = _codepointArray;
        _checkBake ??= Task.Run(() => BakedFace.Rasterise(_file, Bucket(CheckSize), codepoints));
    }

    /// <summary>
    /// Loads the font at the size most text uses and throws <see cref="InvalidOperationException"/> when the library
    /// could not: it then falls back to its own pixel font without a word, so its report and its fallback are looked for.
    /// </summary>
    public void CheckLoads()
    {
        RaylibFontFace face;
        IReadOnlyList<string> messages;
        using (var capture = RaylibLog.Capture())
        {
            face = Face(CheckSize, out var rasterised);
            messages = [.. rasterised, .. capture.Messages];
        }

        var font = face.Font;
        var problem = font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.Texture.Id == 0 ? "the window library drew no glyph from it"
            : font.GlyphCount == 0 ? "it holds no glyph"
            : messages.FirstOrDefault(m => m.Contains("FONT:", StringComparison.Ordinal));
        if (problem is not null)
        {
            throw new InvalidOperationException($"the font {_path} cannot be used: {problem}");
        }
    }

    /// <summary>Called before drawing a frame: loads again with the characters met in the last one.</summary>
    public void BeginFrame()
    {
        if (!_stale)
        {
            return;
        }

        _stale = false;
        _codepointArray = [.. _codepoints];
        UnloadFaces();
    }

    /// <summary>The face to draw text <paramref name="pixelSize"/> pixels high with.</summary>
    public RaylibFontFace Face(float pixelSize) => Face(pixelSize, out _);

    /// <param name="messages">The window library's warnings while it rasterised the face, when it was loaded now.</param>
    private RaylibFontFace Face(float pixelSize, out IReadOnlyList<string> messages)
    {
        var size = Bucket(pixelSize);
        messages = [];
        if (!_faces.TryGetValue(size, out var face))
        {
            var baked = TakeCheckBake(size) ?? BakedFace.Rasterise(_file, size, _codepointArray);
            messages = baked.Messages;
            var font = baked.Upload();
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            face = new RaylibFontFace(this, font);
            _faces[size] = face;
        }

        return face;
    }

    /// <summary>The face rasterised beside the window's start, when it is the one asked for with today's characters.</summary>
    private BakedFace? TakeCheckBake(int size)
    {
        if (_checkBake is not { } task || size != Bucket(CheckSize))
        {
            return null;
        }

        _checkBake = null;
        var baked = task.GetAwaiter().GetResult();
        if (ReferenceEquals(baked.Codepoints, _codepointArray))
        {
            return baked;
        }

        baked.Discard();
        return null;
    }

    /// <summary>
    /// Before a text is laid out for the first time: loads again at once, so that its first frame already draws
    /// the characters the start set lacks. The batch drawn so far is sent first, since it may use the old faces.
    /// </summary>
    public void Prepare(string text)
    {
        if (!Want(text))
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _stale = false;
        _codepointArray = [.. _codepoints];
        UnloadFaces();
    }

    /// <summary>Adds the characters of a text not asked for yet; whether any was new to the font.</summary>
    public bool Want(string text)
    {
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && !Rune.IsControl(rune) && _asked.Add(rune.Value) && _codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        return added;
    }

    /// <summary>A character the text needs; asked once, so one the font file lacks is not asked for again.</summary>
    public void Need(int codepoint)
    {
        if (codepoint < 32 || !_asked.Add(codepoint))
        {
            return;
        }

        if (_codepoints.Add(codepoint))
        {
            _stale = true;
        }
    }

    /// <summary>The loaded size used for a wanted size: the next step up, within the smallest and largest.</summary>
    public static int Bucket(float pixelSize)
    {
        if (!(pixelSize > SmallestSize))
        {
            return SmallestSize;
        }

        var steps = MathF.Ceiling(6f * MathF.Log2(pixelSize / SmallestSize) - 1e-4f);
        var size = (int)MathF.Round(SmallestSize * MathF.Pow(2f, steps / 6f));
        return Math.Min(LargestSize, size);
    }

    private void UnloadFaces()
    {
        foreach (var face in _faces.Values)
        {
            Raylib.UnloadFont(face.Font);
        }

        _faces.Clear();
    }

    public void Dispose()
    {
        if (_checkBake is { } task)
        {
            _checkBake = null;
            task.GetAwaiter().GetResult().Discard();
        }

        UnloadFaces();
    }
}
