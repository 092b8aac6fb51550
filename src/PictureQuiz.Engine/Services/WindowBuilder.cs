using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Services;

/// <summary>
/// Builds the services' overlay windows in code: a full-screen overlay canvas with a dimmed backdrop that takes the
/// pointer, so nothing behind the window is picked, and cards, texts and buttons placed in reference pixels
/// (540 × 960, from the lower left; positions are centres relative to the parent's centre).
/// </summary>
public static class WindowBuilder
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>A window root named <paramref name="name"/>: overlay canvas and dimmed backdrop.</summary>
    public static SceneObject Window(string name)
    {
        var root = new SceneObject(name);
        root.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
        var backdrop = Child(root, "Backdrop");
        backdrop.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = Vector2.Zero, OffsetMax = Vector2.Zero });
        backdrop.AddComponent(new UiPicture { color = ServicePalette.OverlayDim, RaycastTarget = true });
        return root;
    }

    /// <summary>A white rounded card with the soft shadow.</summary>
    public static SceneObject Card(SceneObject parent, string name, Vector2 centre, Vector2 size)
    {
        var card = Child(parent, name);
        card.AddComponent(Rect(centre, size));
        card.AddComponent(new UiPicture { color = ServicePalette.Card, Shape = Shape.RoundedRectangle, CornerRadius = 28, Shadow = true, RaycastTarget = true });
        return card;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 centre, Vector2 size, float fontSize, Color color, bool bold = false)
    {
        var node = Child(parent, name);
        node.AddComponent(Rect(centre, size));
        return node.AddComponent(new UiText { text = text, FontSize = fontSize, color = color, Bold = bold });
    }

    public static UiPicture Picture(SceneObject parent, string name, Sprite? sprite, Vector2 centre, Vector2 size, Color color)
    {
        var node = Child(parent, name);
        node.AddComponent(Rect(centre, size));
        return node.AddComponent(new UiPicture { sprite = sprite, color = color, Shape = Shape.RoundedRectangle, CornerRadius = 24, RaycastTarget = false });
    }

    /// <summary>
    /// A rounded canvas button whose click runs <paramref name="onClick"/>; its label is the child "Label".
    /// </summary>
    public static SceneObject Button(SceneObject parent, string name, string label, Vector2 centre, Vector2 size, Color face, Color ink, Action onClick)
    {
        var node = Child(parent, name);
        node.AddComponent(Rect(centre, size));
        node.AddComponent(new UiPicture { color = face, Shape = Shape.RoundedRectangle, CornerRadius = size.Y * 0.5f, Shadow = true, RaycastTarget = true });
        node.AddComponent(new WindowAction { Action = onClick });
        node.AddComponent(new UiButton { onClick = new ClickBinding { ComponentType = nameof(WindowAction), Operation = nameof(WindowAction.Run) } });
        Text(node, "Label", label, Vector2.Zero, size - new Vector2(16, 8), 26, ink, bold: true);
        return node;
    }

    /// <summary>Puts a built window into the world as a root kept across scene loads, under its own name.</summary>
    public static SceneObject Open(World world, SceneObject window)
    {
        world.AdoptTemplate(window);
        var shown = world.Instantiate(window, Vector3.Zero, Vector3.Zero);
        shown.Name = window.Name;
        world.Keep(shown);
        return shown;
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.SetParent(parent, keepWorldPosition: false);
        return child;
    }

    private static UiRect Rect(Vector2 centre, Vector2 size)
    {
        var rect = new UiRect();
        rect.Place(Middle, centre, size);
        return rect;
    }
}
