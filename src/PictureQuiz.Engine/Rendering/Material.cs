using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>What a sprite renderer draws with: a tint colour and an optional main texture.</summary>
public sealed class Material
{
    public Color color = Color.White;

    public Texture? mainTexture;

    public Material Clone() => new() { color = color, mainTexture = mainTexture };
}
