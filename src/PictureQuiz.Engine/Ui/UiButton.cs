using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>A canvas button: clicked when the pointer is pressed and released over its rectangle, nothing nearer in the way.</summary>
public sealed partial class UiButton : Component, IDrawnState
{
    // What a click runs shows nowhere.
    [NotDrawn]
    public ClickBinding? onClick;

    public bool interactable = true;

    /// <summary>True while the pointer is over the button and nothing nearer covers it; set by the canvas system.</summary>
    public bool Hovered { get; internal set; }

    /// <summary>True from a press on the button until the release.</summary>
    public bool Pressed { get; internal set; }

    /// <summary>Runs the bound operation, as a click does.</summary>
    public void Click()
    {
        if (interactable && onClick is not null)
        {
            onClick.Invoke(Object);
        }
    }
}
