using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Ui;

/// <summary>Canvas text, <see cref="FontSize"/> reference pixels high per line, wrapped to its rectangle.</summary>
public sealed partial class UiText : UiElement
{
    public string text = "";

    public float FontSize = 28;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    public bool Bold;

    /// <summary>Shrinks the text to fit its rectangle instead of overflowing.</summary>
    public bool BestFit = true;
}
