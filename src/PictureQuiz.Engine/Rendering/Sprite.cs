using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>A picture cut from a texture: <see cref="rect"/> and <see cref="textureRect"/> in texture pixels.</summary>
public sealed class Sprite
{
    // Null for the whole texture, whose size is read only when first asked for.
    private readonly Rect? _rect;

    private Texture? _texture;

    // Finds the texture of a deferred sprite when it is first asked for.
    private Func<Texture>? _find;

    public Sprite(Texture texture, Rect rect, string name = "")
    {
        _texture = texture;
        _rect = rect;
        this.name = name;
    }

    private Sprite(Texture texture, string name)
    {
        _texture = texture;
        this.name = name;
    }

    private Sprite(Func<Texture> texture, string name)
    {
        _find = texture;
        this.name = name;
    }

    public Texture texture => _texture ??= Found();

    public Rect rect => _rect ?? new Rect(0, 0, texture.Width, texture.Height);

    public Rect textureRect => rect;

    public string name { get; }

    public static Sprite Whole(Texture texture, string name = "") => new(texture, name);

    /// <summary>
    /// A sprite of a whole texture that <paramref name="texture"/> finds when something first asks for it (from the
    /// thread that draws), so that a content file can name thousands of pictures at no cost until one is shown.
    /// </summary>
    public static Sprite Deferred(Func<Texture> texture, string name) => new(texture, name);

    private Texture Found()
    {
        var found = _find!();
        _find = null;
        return found;
    }
}
