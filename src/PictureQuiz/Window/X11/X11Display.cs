using static PictureQuiz.Window.X11.X11Native;

namespace PictureQuiz.Window.X11;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, with the system's own call, before the window library
/// tries: the library dies in its own start when the display cannot be opened, before it can report anything.
/// </summary>
internal static partial class X11Display
{
    /// <summary>
    /// Why no window can be opened here, or null when the display answers; then <paramref name="connection"/> is the
    /// connection that answered, which the caller keeps or closes.
    /// </summary>
    public static string? Problem(string? display, string? wayland, out X11Connection? connection)
    {
        connection = null;
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(wayland)
                ? "the game needs a display to open its window (neither DISPLAY nor WAYLAND_DISPLAY is set)"
                : $"the window draws through X11, and only the Wayland display \"{wayland}\" is named: set DISPLAY (XWayland provides one)";
        }

        try
        {
            var opened = XOpenDisplay(0);
            if (opened == 0)
            {
                return $"the display \"{display}\" cannot be opened: no X server answers there, or it refuses this user";
            }

            connection = new X11Connection(opened);
            return null;
        }
        catch (DllNotFoundException)
        {
            return $"the window needs {X11Native.Library}, which is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return $"the window needs {X11Native.Library}, and the one installed lacks XOpenDisplay";
        }
    }
}
