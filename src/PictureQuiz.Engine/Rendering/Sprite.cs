using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>A picture cut from a texture: <see cref="rect"/> and <see cref="textureRect"/> in texture pixels.</summary>
public sealed class Sprite(Texture texture, Rect rect, string name = "")
{
    public Texture texture { get; } = texture;

    public Rect rect { get; } = rect;

    public Rect textureRect => rect;

    public string name { get; } = name;

    public static Sprite Whole(Texture texture, string name = "") => new(texture, new Rect(0, 0, texture.Width, texture.Height), name);
}
