namespace PictureQuiz.Engine.Ui;

/// <summary>Where a canvas lies: in the world at its object, or over the main camera's whole view.</summary>
public enum CanvasMode
{
    World,
    Overlay,
}
