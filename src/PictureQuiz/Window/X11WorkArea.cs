using System.Runtime.InteropServices;

namespace PictureQuiz.Window;

/// <summary>
/// The desktop's work area on X11 (the screen less panels and docks), as the window manager publishes it in
/// _NET_WORKAREA; null off X11, without a window manager that publishes it, or when it cannot be read.
/// </summary>
internal static partial class X11WorkArea
{
    private const int AnyPropertyType = 0;

    public static unsafe (int X, int Y, int Width, int Height)? Read()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || IntPtr.Size != 8
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            try
            {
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
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        int delete, nint requestedType, out IntPtr actualType, out int actualFormat, out nuint count, out nuint bytesAfter,
        out IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);
}
