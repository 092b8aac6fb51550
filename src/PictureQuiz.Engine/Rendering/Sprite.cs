using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>A picture cut from a texture: <see cref="rect"/> and <see cref="textureRect"/> in texture pixels.</summary>
public sealed class Sprite
{
    // Null for the whole texture, whose size is read only when first asked for.
    private readonly Rect? _rect;

    public Sprite(Texture texture, Rect rect, string name = "")
    {
        this.texture = texture;
        _rect = rect;
        this.name = name;
    }

    private Sprite(Texture texture, string name)
    {
        this.texture = texture;
        this.name = name;
    }

    public Texture texture { get; }

    public Rect rect => _rect ?? new Rect(0, 0, texture.Width, texture.Height);

    public Rect textureRect => rect;

    public string name { get; }

    public static Sprite Whole(Texture texture, string name = "") => new(texture, name);
}
