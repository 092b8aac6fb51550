using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Ui;

/// <summary>A canvas picture: a sprite tinted by its colour, or a filled shape when it has none.</summary>
public sealed partial class UiPicture : UiElement
{
    public Sprite? sprite;

    public Shape Shape = Shape.Rectangle;

    /// <summary>Corner radius in reference pixels.</summary>
    public float CornerRadius = 16;

    public bool Shadow;

    /// <summary>Keeps the sprite's aspect inside the rectangle.</summary>
    public bool PreserveAspect = true;

    public UiPicture()
    {
        RaycastTarget = true;
    }
}
