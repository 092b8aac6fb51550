using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;


namespace PictureQuiz.Scripting;

/// <summary>Finds what a script line names: objects to click, labels to read.</summary>
public static class ScriptTargets
{
    /// <summary>
    /// The first active object in scene order named <paramref name="name"/> (or at that path from a root found by
    /// name) that can be picked, and the screen point of its centre; the point must be in the main camera's view and
    /// the object must be the topmost thing there. The problem says why not, otherwise.
    /// </summary>
    public static ClickTarget? Locate(World world, string name, out string problem)
    {
        var camera = world.MainCamera;
        if (camera is null)
        {
            problem = "there is no main camera to click through";
            return null;
        }

        var target = name.Contains('/', StringComparison.Ordinal)
            ? world.Find(name) is { } atPath && PickRect(atPath) is not null ? atPath : null
            : FirstActive(world, o => o.Name == name && PickRect(o) is not null);
        if (target is null)
        {
            problem = $"no active object \"{name}\" that can be picked (an enabled 2D collider or a canvas button)";
            return null;
        }

        var rect = PickRect(target)!.Value;
        var screen = camera.WorldToScreenPoint(new Vector3(rect.centerX, rect.centerY, target.Position.Z));
        var view = camera.PixelRect(world.ScreenWidth, world.ScreenHeight);
        if (!view.Contains(screen.X, screen.Y))
        {
            problem = $"the centre of \"{target.Path}\" lies outside the view, at screen point {Point(screen)}";
            return null;
        }

        var top = world.Physics.TopAt(screen);
        if (!ReferenceEquals(top.Object, target))
        {
            var cover = top.Object is null ? "nothing is hit there" : $"\"{top.Object.Path}\" covers it";
            problem = $"\"{target.Path}\" cannot be clicked at screen point {Point(screen)}: {cover}";
            return null;
        }

        problem = "";
        return new ClickTarget(target, screen);
    }

    /// <summary>The object at a path, or the first active object of that name that carries a text.</summary>
    public static SceneObject? FindLabelled(World world, string name) =>
        name.Contains('/', StringComparison.Ordinal)
            ? world.Find(name)
            : FirstActive(world, o => o.Name == name && TextOf(o) is not null) ?? world.Find(name);

    /// <summary>The text of a 3D label, else of a canvas text, on the object.</summary>
    public static string? TextOf(SceneObject target) =>
        target.GetComponent<TextLabel>()?.text ?? target.GetComponent<UiText>()?.text;

    private static Rect? PickRect(SceneObject target)
    {
        foreach (var component in target.Components)
        {
            if (component is Collider2D { Enabled: true } collider)
            {
                return collider.WorldRect;
            }
        }

        if (target.GetComponent<UiButton>() is not null && target.GetComponent<UiRect>() is { } rect)
        {
            return rect.WorldRect;
        }

        return null;
    }

    private static SceneObject? FirstActive(World world, Func<SceneObject, bool> match)
    {
        foreach (var root in world.Roots())
        {
            var found = FirstActiveIn(root, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FirstActiveIn(SceneObject node, Func<SceneObject, bool> match)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        if (match(node))
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            var found = FirstActiveIn(child, match);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static string Point(Vector2 p) => FormattableString.Invariant($"({p.X:0.##}, {p.Y:0.##})");
}
