using static PictureQuiz.Window.X11.X11Native;

namespace PictureQuiz.Window.X11;

/// <summary>
/// The desktop's work area on X11 (the screen less panels and docks), as the window manager publishes it in
/// _NET_WORKAREA, read through the game's own connection; null off X11, without a window manager that publishes
/// it, or when it cannot be read.
/// </summary>
internal static class X11WorkArea
{

    public static unsafe (int X, int Y, int Width, int Height)? Read(X11Connection? connection)
    {
        // Format 32 properties come as C longs, which the read below takes as a 64-bit system's.
        var display = connection?.Display ?? IntPtr.Zero;
        if (display == IntPtr.Zero || IntPtr.Size != 8)
        {
            return null;
        }

        // The connection is open, so libX11 is loaded: these calls are all its own.
        var atom = XInternAtom(display, "_NET_WORKAREA", 1);
        if (atom == IntPtr.Zero
            || XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, AnyPropertyType,
                out _, out var format, out var count, out _, out var data) != 0 || data == IntPtr.Zero)
        {
            return null;
        }

        try
        {
            // Format 32 properties come as C longs, one per value: x, y, width, height of the first desktop.
            if (format != 32 || count < 4)
            {
                return null;
            }

            var values = (long*)data;
            return ((int)values[0], (int)values[1], (int)values[2], (int)values[3]);
        }
        finally
        {
            XFree(data);
        }
    }
}
