using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>The game's icon on its window (the title bar, the task bar), read from the content's icons.</summary>
internal static class WindowIcon
{
    public const string File = "icons/game-icon.png";

    /// <summary>Sets the icon when the content has it; a window without one is still a window.</summary>
    public static void Set(string? contentFolder)
    {
        if (contentFolder is null)
        {
            return;
        }

        var path = Path.GetFullPath(Path.Combine(contentFolder, File));
        if (!System.IO.File.Exists(path))
        {
            return;
        }

        // From memory: raylib takes file names as ANSI strings, and a player's folder may have any name.
        var image = Raylib.LoadImageFromMemory(".png", System.IO.File.ReadAllBytes(path));
        if (image.Width <= 0)
        {
            return;
        }

        // The window system wants 8-bit RGBA.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }
}
