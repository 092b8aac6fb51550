/*
 * Adds the mouse, key and character input of raylib's last event poll to an InputSnapshot. Poll
 * reads button and wheel state, maps keys through a table built once, then drains the
 * typed-character queue. It does not poll the window itself, so events must have been polled
 * beforehand. ToEngine is a pure conversion that Poll uses for the pointer.
 */
using System.Numerics;
using System.Text;
using PictureQuiz.Engine.Input;
using Raylib_cs;

using PictureQuiz.Host;
using PictureQuiz.Scripting;
using PictureQuiz.Headless;

namespace PictureQuiz.Window;

/// <summary>Reads the window's mouse, keys and typed characters into the engine's input for the coming frame.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Enter, KeyboardKey.KpEnter),
            (Key.F11, KeyboardKey.F11),
        };
        // Relies on both enums numbering A to Z consecutively: i = 2 pairs C with C.
        for (var i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, KeyboardKey.A + i));
        }

        return [.. keys];
    }

    public static void Poll(InputSnapshot next, int renderWidth, int renderHeight)
    {
        var mouse = Raylib.GetMousePosition();
        next.PointerPosition = ToEngine(mouse, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), renderWidth, renderHeight);
        // Or-ing the edges and summing the wheel keeps what the snapshot already holds; position
        // and held state are overwritten with the latest.
        next.PointerPressed |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        next.PointerReleased |= Raylib.IsMouseButtonReleased(MouseButton.Left);
        next.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        next.Wheel += Raylib.GetMouseWheelMove();

        foreach (var (key, raylibKey) in Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                next.PressKey(key);
            }
            else if (Raylib.IsKeyReleased(raylibKey))
            {
                next.ReleaseKey(key);
            }
        }

        Span<char> units = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint > 0; codepoint = Raylib.GetCharPressed())
        {
            // Surrogate values and numbers beyond Unicode fail TryCreate; skipping them still
            // moves on to the next queued character.
            if (!Rune.TryCreate(codepoint, out var rune) || Rune.IsControl(rune))
            {
                continue;
            }

            // A code point above U+FFFF takes two units: U+1F600 is typed as D83D, then DE00.
            var count = rune.EncodeToUtf16(units);
            for (var i = 0; i < count; i++)
            {
                next.Type(units[i]);
            }
        }
    }

    /// <summary>
    /// A mouse position (window coordinates, y from the top) as engine screen pixels (render pixels, y from the
    /// bottom). The two sizes differ where the window is scaled (high-density screens).
    /// </summary>
    public static Vector2 ToEngine(Vector2 mouse, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        // A zero-sized window falls back to scale 1, avoiding a division by zero.
        var sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
        var sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
        // With an 800×600 window rendered at 1600×1200, mouse (100, 50) becomes (200, 1100).
        return new Vector2(mouse.X * sx, renderHeight - mouse.Y * sy);
    }
}
