namespace PictureQuiz.Engine.Rendering;

/// <summary>The outline a sprite renderer fills when it has no texture, or clips its texture to.</summary>
public enum Shape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
