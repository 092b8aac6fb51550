using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// A picture: a PNG file of the content, or a block of pixels made at run time. Pixels of a file are read only when
/// asked for; the backend uploads each texture once and keeps it.
/// </summary>
public sealed class Texture
{
    private readonly Action<string>? _unreadable;
    private readonly IPictureDecoder? _decoder;
    private Color32[]? _pixels;
    private int _width;
    private int _height;
    private bool _sized = true;
    private string? _problem;

    public Texture(int width, int height)
    {
        _width = width;
        _height = height;
        _pixels = new Color32[Math.Max(0, width) * Math.Max(0, height)];
    }

    private Texture(string path, IPictureDecoder? decoder, Action<string>? unreadable)
    {
        SourcePath = path;
        _decoder = decoder;
        _unreadable = unreadable;
        _sized = false;
    }

    /// <summary>
    /// A texture of a PNG file. Its size is read from the header when first asked for and its pixels are decoded by
    /// <paramref name="decoder"/> on first use (without one, asking for them is a fault of the picture), so that a
    /// picture costs nothing until a screen shows it. A file whose header cannot be read is a texture of no pixels
    /// (drawn as its colour), and <paramref name="unreadable"/> is told why, once.
    /// </summary>
    public static Texture FromPngFile(string path, IPictureDecoder? decoder = null, Action<string>? unreadable = null) =>
        new(path, decoder, unreadable);

    public string? SourcePath { get; }

    public int Width
    {
        get
        {
            ReadSize();
            return _width;
        }
    }

    public int Height
    {
        get
        {
            ReadSize();
            return _height;
        }
    }

    /// <summary>Reads the size from the file's header when not yet known; false when the header cannot be read.</summary>
    internal bool ReadSize()
    {
        if (_sized)
        {
            return _problem is null;
        }

        _sized = true;
        try
        {
            (_width, _height) = PngReader.ReadSize(SourcePath!);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            _problem = e switch
            {
                FileNotFoundException or DirectoryNotFoundException => "not found",
                InvalidDataException => "is not a readable PNG file: " + e.Message,
                _ => "is not a readable PNG file",
            };
            _unreadable?.Invoke(_problem);
        }

        return _problem is null;
    }

    /// <summary>Why the file's header could not be read, as said after the picture's name; null when it could (or has not been asked for).</summary>
    internal string? Problem => _problem;

    /// <summary>Raised by <see cref="Apply"/>; a backend drops its uploaded copy.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// Pixels, row 0 at the bottom: none when the file's header cannot be read; <see cref="InvalidDataException"/>
    /// when the rest of it cannot be decoded.
    /// </summary>
    public Color32[] Pixels => _pixels ??= ReadSize() ? Decode() : [];

    public bool PixelsLoaded => _pixels is not null;

    /// <summary>A block of pixels, rows from the bottom.</summary>
    public Color32[] GetPixels(int x, int y, int width, int height)
    {
        var source = Pixels;
        var block = new Color32[Math.Max(0, width) * Math.Max(0, height)];
        for (var row = 0; row < height; row++)
        {
            for (var col = 0; col < width; col++)
            {
                var sx = x + col;
                var sy = y + row;
                if (sx >= 0 && sx < Width && sy >= 0 && sy < Height)
                {
                    block[row * width + col] = source[sy * Width + sx];
                }
            }
        }

        return block;
    }

    public void SetPixels(Color32[] pixels)
    {
        if (pixels.Length != Width * Height)
        {
            throw new ArgumentException("the block does not match the texture's size", nameof(pixels));
        }

        _pixels = pixels;
    }

    private Color32[] Decode()
    {
        if (_decoder is null)
        {
            throw new InvalidDataException($"{SourcePath}: no picture decoder in this run");
        }

        var picture = _decoder.Decode(BoundedFile.ReadAll(SourcePath!, BoundedFile.MostPictureBytes));
        if (picture.Width != Width || picture.Height != Height)
        {
            throw new InvalidDataException($"{SourcePath}: the file changed while the game ran");
        }

        return picture.Pixels;
    }

    /// <summary>Marks the pixels as changed, so that the backend uploads them again.</summary>
    public void Apply() => Version++;
}
