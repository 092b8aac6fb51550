/*
 * Builds the scene's root objects in code and returns them as a list, with the camera first and
 * the overlay canvas last. World objects are laid out for a view 10 units high and 5.625 wide
 * around the origin, and a smaller z is nearer to the camera. WindowProbeTests reads screenshot
 * pixels at the marks' positions, so moving, resizing or covering a mark means changing that test
 * as well.
 */
using System.Numerics;
using PictureQuiz.Display;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.WindowProbe;

/// <summary>
/// A scene that uses every kind of drawing: a gradient background, rounded tiles with shadows and letters, a circle,
/// world text with accented letters, a picture, particles, and an overlay canvas with a button and a slider. Two
/// marks let a test check orientation and depth: a pure red disc in the upper left of the view, and a pure blue square
/// listed before the green square it covers (nearer, so drawn on top despite coming first).
/// </summary>
internal static class ProbeScene
{
    /// <summary>
    /// Each mark is full in one channel and empty in the others, so it reads back as 255 and 0,
    /// which the window test compares with a tolerance of 8.
    /// </summary>
    public static readonly Color MarkRed = new(1, 0, 0, 1);
    public static readonly Color MarkGreen = new(0, 1, 0, 1);
    public static readonly Color MarkBlue = new(0, 0, 1, 1);

    /// <summary>
    /// The list holds roots only; letters and controls are reached through their parents. A null
    /// picturePath leaves the picture out and changes nothing else.
    /// </summary>
    public static IReadOnlyList<SceneObject> Build(string? picturePath, float aspect)
    {
        // The camera stands at z = -10 and looks towards larger z, so things at 0 cover things at
        // 1, and the background at 5 lies behind them all.
        var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
        camera.AddComponent(new Camera { IsMain = true, Background = Color.FromHex("#20304A") });
        // With an aspect of 0.5625, a 1280x720 window has a view 720 * 0.5625 = 405 pixels wide,
        // and the window test expects black on both sides of it.
        camera.AddComponent(new AspectUtility { _preferreAspectRatio = aspect });

        var background = new SceneObject("Background") { LocalPosition = new Vector3(0, 0, 5) };
        background.AddComponent(new SpriteRenderer
        {
            Size = new Vector2(5.625f, 10f),
            material = new Material { color = Color.FromHex("#FCE9D4") },
            GradientTop = Color.FromHex("#BFE3F5"),
        });

        var title = new SceneObject("Title") { LocalPosition = new Vector3(0, 4.3f, 0) };
        title.AddComponent(new TextLabel { text = "Selección ñ", CharacterSize = 0.55f, color = Color.FromHex("#1B2A41") });

        // The upper left anchor makes this position the text's corner, about 0.3 units inside the
        // view's left edge at -2.8125.
        var lines = new SceneObject("Lines") { LocalPosition = new Vector3(-2.5f, 3.6f, 0) };
        lines.AddComponent(new TextLabel
        {
            text = "Größe: ¿Año?\nÁÉÍÓÚ àèìòù çÇ",
            CharacterSize = 0.3f,
            Anchor = TextAnchor.UpperLeft,
            color = Color.FromHex("#3A2E5C"),
        });

        var roots = new List<SceneObject> { camera, background, title, lines };

        // The blue square comes first in scene order but is nearer, so it must cover the green one.
        roots.Add(Square("Blue", new Vector3(1.6f, 2.2f, 0), 0.5f, MarkBlue));
        // Both squares share a centre. Green spans x 1.1 to 2.1 and blue 1.35 to 1.85, so a green
        // rim stays visible; the window test reads blue at 1.6 and green at 2.0.
        roots.Add(Square("Green", new Vector3(1.6f, 2.2f, 1), 1.0f, MarkGreen));

        // The window test also reads the mirrored point (-1.6, -2.2) and fails if it is pure red,
        // so nothing of that colour may be drawn there.
        var red = new SceneObject("Red") { LocalPosition = new Vector3(-1.6f, 2.2f, 1) };
        red.AddComponent(new SpriteRenderer { Size = new Vector2(1, 1), Shape = Shape.Circle, material = new Material { color = MarkRed } });
        roots.Add(red);

        var letters = new[] { "S", "E", "L", "Ñ" };
        for (var i = 0; i < letters.Length; i++)
        {
            // The centres fall at x = -1.8, -0.6, 0.6 and 1.8, which leaves 0.2 between tiles one
            // unit wide and keeps the last edge, 2.3, inside the view.
            var tile = new SceneObject(letters[i] + "_buttonLeter") { LocalPosition = new Vector3(-1.8f + i * 1.2f, 0.6f, 1) };
            tile.AddComponent(new SpriteRenderer
            {
                Size = new Vector2(1, 1),
                Shape = Shape.RoundedRectangle,
                CornerRadius = 0.18f,
                Shadow = true,
                material = new Material { color = Color.FromHex("#FFFFFF") },
                GradientTop = Color.FromHex("#FFF6E0"),
                OutlineColor = Color.FromHex("#E0A040"),
                OutlineWidth = 0.04f,
            });
            tile.AddComponent(new Collider2D());
            // The offset of -0.1 puts the letter at z = 0.9, just in front of its tile at 1; at
            // the same depth, which of the two is drawn on top would no longer be settled by z.
            var letter = new SceneObject("Letter") { LocalPosition = new Vector3(0, 0, -0.1f) };
            letter.AddComponent(new TextLabel { text = letters[i], CharacterSize = 0.6f, color = Color.FromHex("#1B2A41"), Bold = true });
            // The local position is kept as an offset from the tile. Keeping the world position
            // instead would leave all four letters at the middle of the view.
            letter.SetParent(tile, keepWorldPosition: false);
            roots.Add(tile);
        }

        if (picturePath is not null)
        {
            var picture = new SceneObject("Image") { LocalPosition = new Vector3(0, -1.3f, 1) };
            picture.AddComponent(new SpriteRenderer
            {
                Size = new Vector2(2.2f, 2.2f),
                Shape = Shape.RoundedRectangle,
                CornerRadius = 0.3f,
                material = new Material { mainTexture = Texture.FromPngFile(picturePath) },
            });
            roots.Add(picture);
        }

        var sparkle = new SceneObject("Sparkle") { LocalPosition = new Vector3(1.8f, -1.3f, 0) };
        sparkle.AddComponent(new ParticleEffect { Burst = 24, Rate = 20, Lifetime = 2f, Speed = 0.6f, Size = 0.25f, Gravity = 0, color = Color.FromHex("#FFC83D") });
        roots.Add(sparkle);

        roots.Add(Overlay());
        return roots;
    }

    /// <summary>
    /// No shape is set, so the marks rely on the renderer's default one.
    /// </summary>
    private static SceneObject Square(string name, Vector3 position, float size, Color color)
    {
        var square = new SceneObject(name) { LocalPosition = position };
        square.AddComponent(new SpriteRenderer { Size = new Vector2(size, size), material = new Material { color = color } });
        return square;
    }

    private static SceneObject Overlay()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent(new Canvas { Mode = CanvasMode.Overlay });

        var button = new SceneObject("PlayButton");
        var buttonRect = button.AddComponent(new UiRect());
        // Button, slider and caption share the anchor (0.5, 0) and differ in y: 230, 110 and 60.
        // With heights of 90, 26 and 40 they stack without touching.
        buttonRect.Place(new Vector2(0.5f, 0f), new Vector2(0, 230), new Vector2(320, 90));
        button.AddComponent(new UiPicture { Shape = Shape.RoundedRectangle, CornerRadius = 28, Shadow = true, color = Color.FromHex("#2E7D4F") });
        button.AddComponent(new UiButton());
        button.SetParent(canvas, keepWorldPosition: false);

        var label = new SceneObject("Text");
        // The anchors stretch the label over the whole button and the offsets inset it by 16 at
        // the sides and 8 above and below, leaving 288 by 74 of the button's 320 by 90.
        label.AddComponent(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, OffsetMin = new Vector2(16, 8), OffsetMax = new Vector2(-16, -8) });
        // The label lies over the button, so it is no raycast target; otherwise it could take the
        // pointer in the button's place.
        label.AddComponent(new UiText { text = "Jugar ¡ya! — Categoría", FontSize = 40, color = Color.White, RaycastTarget = false });
        label.SetParent(button, keepWorldPosition: false);

        var slider = new SceneObject("Progress");
        slider.AddComponent(new UiRect()).Place(new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(420, 26));
        slider.AddComponent(new UiSlider { value = 60, color = Color.FromHex("#D9D4CC"), FillColor = Color.FromHex("#F28C28") });
        slider.SetParent(canvas, keepWorldPosition: false);

        var caption = new SceneObject("Caption");
        caption.AddComponent(new UiRect()).Place(new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(500, 40));
        caption.AddComponent(new UiText { text = "12/40 niveles · 30%", FontSize = 26, color = Color.FromHex("#1B2A41") });
        caption.SetParent(canvas, keepWorldPosition: false);
        return canvas;
    }
}
