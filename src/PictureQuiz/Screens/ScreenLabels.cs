using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Screens;

/// <summary>Writes the screens' canvas texts, found by a path of child names from a screen's root.</summary>
internal static class ScreenLabels
{
    /// <summary>Sets the UI text at <paramref name="path"/> under <paramref name="root"/>; a missing label is left alone.</summary>
    public static void SetText(SceneObject root, string path, string text)
    {
        if (root.FindPath(path)?.GetComponent<UiText>() is { } label)
        {
            label.text = text;
        }
    }
}
