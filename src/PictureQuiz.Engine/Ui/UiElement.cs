using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Ui;

/// <summary>A drawn canvas element (text, picture, slider) inside its object's <see cref="UiRect"/>.</summary>
public abstract partial class UiElement : Renderer
{
    public Color color = Color.White;

    /// <summary>Takes the pointer: blocks what lies behind and is found by the canvas's pointer path.</summary>
    public bool RaycastTarget;

    public UiRect? Rect => Object.GetComponent<UiRect>();
}
