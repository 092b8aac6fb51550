using PictureQuiz.Engine.Rendering;
using PictureQuiz.Window.Drawing;
using Raylib_cs;

namespace PictureQuiz.WindowProbe;

/// <summary>
/// Draws a few rounded cards with their shadows four ways into one window and writes each frame as a PNG file in a
/// folder: whole.png (each shadow whole, then its card), covered.png (each shadow without the part its card covers
/// opaque, then its card), and shadow.png and shadow-covered.png (the same shadows without their cards). The cards
/// sit at fractions of a pixel, with fractional radii, one with a gradient, one translucent and one with a corner
/// so small that its shadow's middle shows below it.
/// </summary>
internal static class ShadowCoverProbe
{
    private const int Width = 480;
    private const int Height = 360;

    private static readonly (Rectangle Rect, float Radius, Color Bottom, Color Top)[] Cards =
    [
        (new Rectangle(20.3f, 30.7f, 150.2f, 90.6f), 12.4f, Color.White, Color.White),
        (new Rectangle(210.5f, 20.25f, 170f, 200.75f), 30f, new Color(0x3A, 0x66, 0xC9, 0xFF), new Color(0x5B, 0x3F, 0xD1, 0xFF)),
        (new Rectangle(40.125f, 180.6f, 44.4f, 44.4f), 8.3f, new Color(0xF5, 0xB7, 0x2E, 0xFF), new Color(0xF5, 0xB7, 0x2E, 0xFF)),
        (new Rectangle(100.7f, 250.2f, 300.1f, 80.3f), 20.6f, new Color(255, 255, 255, 200), new Color(255, 255, 255, 200)),
        // A small radius: the middle of its shadow reaches out below the card, so the pieces around the hole show.
        (new Rectangle(420.2f, 240.6f, 50.3f, 60.2f), 2.5f, Color.White, Color.White),
    ];

    public static int Run(string folder)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Picture Quiz shadow probe");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window did not open");
            return 1;
        }

        using (var shapes = new RaylibShapes())
        {
            foreach (var (name, cards, covered) in (ReadOnlySpan<(string, bool, bool)>)[("whole", true, false), ("covered", true, true), ("shadow", false, false), ("shadow-covered", false, true)])
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(0x2B, 0x2F, 0x77, 0xFF));
                foreach (var (rect, radius, bottom, top) in Cards)
                {
                    var hole = covered ? shapes.OpaqueCentre(Shape.RoundedRectangle, rect, radius, bottom, top) : null;
                    shapes.Shadow(Shape.RoundedRectangle, rect, radius, 96f, 1f, hole);
                    if (cards)
                    {
                        shapes.Fill(Shape.RoundedRectangle, rect, radius, bottom, top, RaylibTextures.White, RaylibShapes.Uv.Whole);
                    }
                }

                // Read before the frame is shown: the back buffer holds it until then.
                Rlgl.DrawRenderBatchActive();
                var image = Raylib.LoadImageFromScreen();
                var written = Raylib.ExportImage(image, Path.Combine(folder, name + ".png"));
                Raylib.UnloadImage(image);
                Raylib.EndDrawing();
                if (!written)
                {
                    Console.Error.WriteLine($"{name}.png could not be written");
                    return 1;
                }
            }
        }

        Raylib.CloseWindow();
        return 0;
    }
}
