using System.Numerics;
using PictureQuiz.Engine.Input;
using Raylib_cs;

namespace PictureQuiz.Window.Input;

/// <summary>The window's keys as the engine's, and its mouse positions as engine pixels.</summary>
internal static class RaylibInput
{
    /// <summary>Every window key the game listens to, with the engine key it stands for.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Enter, KeyboardKey.KpEnter),
            (Key.F11, KeyboardKey.F11),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Space, KeyboardKey.Space),
            (Key.Shift, KeyboardKey.LeftShift),
            (Key.Shift, KeyboardKey.RightShift),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
        };
        for (var i = 0; i < 26; i++)
        {
            keys.Add((Key.A + i, KeyboardKey.A + i));
        }

        return [.. keys];
    }

    /// <summary>The engine key of a window key code, or <see cref="Key.None"/> for one the game does not use.</summary>
    public static Key KeyOf(int raylibKey)
    {
        foreach (var (key, raylib) in Keys)
        {
            if ((int)raylib == raylibKey)
            {
                return key;
            }
        }

        return Key.None;
    }

    /// <summary>
    /// A mouse position (window coordinates, y from the top) as engine screen pixels (render pixels, y from the
    /// bottom). The two sizes differ where the window is scaled (high-density screens).
    /// </summary>
    public static Vector2 ToEngine(Vector2 mouse, int screenWidth, int screenHeight, int renderWidth, int renderHeight)
    {
        var sx = screenWidth > 0 ? (float)renderWidth / screenWidth : 1f;
        var sy = screenHeight > 0 ? (float)renderHeight / screenHeight : 1f;
        return new Vector2(mouse.X * sx, renderHeight - mouse.Y * sy);
    }
}
