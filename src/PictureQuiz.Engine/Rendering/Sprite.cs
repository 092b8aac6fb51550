using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>A picture cut from a texture: <see cref="rect"/> and <see cref="textureRect"/> in texture pixels.</summary>
public sealed class Sprite
{
    // Null for the whole texture, whose size is read only when first asked for.
    private readonly Rect? _rect;

    private Texture? _texture;

    // A deferred sprite: where its texture is found when first asked for, and its name made from the path then.
    private readonly ITextureFinder? _finder;
    private readonly string? _path;
    private readonly string? _file;
    private readonly int _line;
    private string? _name;

    public Sprite(Texture texture, Rect rect, string name = "")
    {
        _texture = texture;
        _rect = rect;
        _name = name;
    }

    private Sprite(Texture texture, string name)
    {
        _texture = texture;
        _name = name;
    }

    private Sprite(ITextureFinder finder, string path, string file, int line)
    {
        _finder = finder;
        _path = path;
        _file = file;
        _line = line;
    }

    public Texture texture => _texture ??= _finder!.Find(_path!, _file!, _line);

    public Rect rect => _rect ?? new Rect(0, 0, texture.Width, texture.Height);

    public Rect textureRect => rect;

    public string name => _name ??= Path.GetFileNameWithoutExtension(_path!);

    /// <summary>A deferred sprite's picture as its file names it, and the line that does; null for any other sprite.</summary>
    public string? DeferredPath => _path;

    public int DeferredLine => _line;

    public static Sprite Whole(Texture texture, string name = "") => new(texture, name);

    /// <summary>
    /// A sprite of the whole picture <paramref name="path"/>, named after its file, whose texture
    /// <paramref name="finder"/> finds when something first asks for it (on the thread that draws): a content file
    /// can name thousands of pictures at next to no cost until one is shown.
    /// </summary>
    public static Sprite Deferred(ITextureFinder finder, string path, string file, int line) => new(finder, path, file, line);
}
