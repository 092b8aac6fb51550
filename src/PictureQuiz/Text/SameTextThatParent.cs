using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Text;

/// <summary>Shows its parent label's text, copied once when the scene starts (a letter's shadow, for instance).</summary>
public sealed partial class SameTextThatParent : Behaviour
{
    /// <summary>The scene-start step: copies the parent's text.</summary>
    protected override void OnSceneStart()
    {
        if (GetComponent<TextLabel>() is { } own && Object.Parent?.GetComponent<TextLabel>() is { } parent)
        {
            own.text = parent.text;
        }
    }
}
