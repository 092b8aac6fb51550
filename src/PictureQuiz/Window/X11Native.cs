using System.Runtime.InteropServices;

namespace PictureQuiz.Window;

/// <summary>The few libX11 calls the window makes beside the window library, declared once for all of them.</summary>
internal static partial class X11Native
{
    public const string Library = "libX11.so.6";

    /// <summary>
    /// A connection of our own to the display that DISPLAY names, or zero off X11 (another system, a 32-bit
    /// process, DISPLAY unset) or when the server does not answer. Throws when libX11 itself is missing.
    /// </summary>
    public static IntPtr OpenDisplayOfEnvironment()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || IntPtr.Size != 8
            || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return IntPtr.Zero;
        }

        return XOpenDisplay(IntPtr.Zero);
    }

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
    /// A nonzero onlyIfExists gives a zero atom for a name the server does not know, instead of
    /// creating it.
    /// </summary>
    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    public static partial IntPtr XInternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// Zero means success here, unlike XQueryExtension and XGetEventData. The length counts 32-bit
    /// units, so 4 covers four format 32 values; the data belongs to the caller until XFree.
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

    /// <summary>
    /// Blocks while the queue is empty, so X11RawButtons asks XPending first.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XNextEvent(IntPtr display, IntPtr e);

    /// <summary>
    /// After a nonzero result the cookie's data must be released with XFreeEventData.
    /// </summary>
    [LibraryImport(Library)]
    public static partial int XGetEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Library)]
    public static partial void XFreeEventData(IntPtr display, IntPtr cookie);

    [LibraryImport(Library)]
    public static unsafe partial int XGetPointerMapping(IntPtr display, byte* map, int count);
}
