/*
 * Gives the display check, the OpenGL check and the raw button reader their entry points into
 * libX11. Each binds at its first call, so a missing library or function throws there, which
 * X11Display.Problem turns into a message. The handle from XOpenDisplay goes into the other calls
 * except XFree, until XCloseDisplay ends it.
 */
using System.Runtime.InteropServices;

namespace PictureQuiz.Window.X11;

/// <summary>The few libX11 calls the window makes beside the window library, declared once for all of them.</summary>
internal static partial class X11Native
{
    public const string Library = "libX11.so.6";

    public const int AnyPropertyType = 0;

    // A null name opens the display that DISPLAY names, as the window library will.
    [LibraryImport(Library)]
    public static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(Library)]
    public static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Library)]
    public static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>
    /// With onlyIfExists 1, a name nobody has interned gives zero, and WatchMotion then skips its
    /// window search.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// Zero means success; offset and length count 32-bit units, yet format 32 items arrive as C
    /// longs, so Find reads eight bytes. Data is released with XFree.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, nint offset, nint length,
        int delete, nint requestedType, out IntPtr actualType, out int actualFormat, out nuint count, out nuint bytesAfter,
        out IntPtr data);

    [LibraryImport(Library)]
    public static partial int XFree(IntPtr data);

    [LibraryImport(Library)]
    public static partial int XFlush(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XPending(IntPtr display);

    [LibraryImport(Library)]
    public static partial int XConnectionNumber(IntPtr display);

    /// <summary>
    /// Blocks on an empty queue, hence XPending first.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XNextEvent(IntPtr display, IntPtr e);

    /// <summary>
    /// Nonzero obliges the caller to call XFreeEventData.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    /// <summary>
    /// Returns the button count; with map 3, 2, 1, device button 3 reads map[2], logical button 1.
    /// </summary>
    [LibraryImport(Library)]
    public static unsafe partial int XGetPointerMapping(IntPtr display, byte* map, int count);

    [LibraryImport(Library)]
    public static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    /// <summary>
    /// Replaces this connection's earlier mask on the window, so pass all wanted bits together.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XSelectInput(IntPtr display, IntPtr window, nint eventMask);
}
