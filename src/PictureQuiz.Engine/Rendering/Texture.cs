using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// A picture: a PNG file of the content, or a block of pixels made at run time. Pixels of a file are read only when
/// asked for; the backend uploads each texture once and keeps it.
/// </summary>
public sealed class Texture
{
    private readonly IPictureDecoder? _decoder;
    private Color32[]? _pixels;

    public Texture(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new Color32[Math.Max(0, width) * Math.Max(0, height)];
    }

    private Texture(string path, int width, int height, IPictureDecoder? decoder)
    {
        SourcePath = path;
        _decoder = decoder;
        Width = width;
        Height = height;
    }

    /// <summary>
    /// A texture of a PNG file whose size is read from its header; its pixels are decoded by <paramref name="decoder"/>
    /// when first asked for (without one, asking for them is a fault of the picture).
    /// </summary>
    public static Texture FromPngFile(string path, IPictureDecoder? decoder = null)
    {
        var (width, height) = PngReader.ReadSize(path);
        return new Texture(path, width, height, decoder);
    }

    public string? SourcePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Raised by <see cref="Apply"/>; a backend drops its uploaded copy.</summary>
    public int Version { get; private set; }

    /// <summary>Pixels, row 0 at the bottom; <see cref="InvalidDataException"/> when the file cannot be decoded.</summary>
    public Color32[] Pixels => _pixels ??= Decode();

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

        var picture = _decoder.Decode(File.ReadAllBytes(SourcePath!));
        if (picture.Width != Width || picture.Height != Height)
        {
            throw new InvalidDataException($"{SourcePath}: the file changed while the game ran");
        }

        return picture.Pixels;
    }

    /// <summary>Marks the pixels as changed, so that the backend uploads them again.</summary>
    public void Apply() => Version++;
}
