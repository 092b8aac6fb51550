using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>World-space text: <see cref="CharacterSize"/> is the height of a line in world units (times the scale).</summary>
public sealed partial class TextLabel : Renderer
{
    public string text = "";

    public float CharacterSize = 0.3f;

    public TextAnchor Anchor = TextAnchor.MiddleCenter;

    public Color color = Color.White;

    public bool Bold;
}
