/*
 * Probes Windows' OpenGL by building what a real window would need and reading the version it
 * reports. Problem makes a tiny hidden window and hands its device context to ContextProblem,
 * which sets a pixel format, creates a context, makes it current and passes the version string to
 * AtLeast33. Each step needs the one before it, so the first failure ends the probe with a
 * message, and the finally blocks release what was made in reverse order.
 */
using System.Runtime.InteropServices;

namespace PictureQuiz.Window.Win32;

/// <summary>
/// Whether Windows gives the OpenGL the window needs (a double-buffered RGBA pixel format and OpenGL 3.3), asked with
/// a hidden window of its own before the window library tries: raylib 5.5 crashes when its window fails to open,
/// as it does on a machine without an OpenGL driver (Windows' own software OpenGL is 1.1).
/// </summary>
internal static unsafe partial class Win32OpenGl
{
    private const uint PopupStyle = 0x80000000;
    private const uint DrawToWindow = 0x4;
    private const uint SupportOpenGl = 0x20;
    private const uint DoubleBuffer = 0x1;
    private const uint GlVersion = 0x1F02;
    private const int DescriptorSize = 40;

    /// <summary>What the machine lacks, or null when the window's OpenGL can be had.</summary>
    public static string? Problem()
    {
        try
        {
            // STATIC is a window class the system predefines, so none has to be registered. The
            // style lacks the visible flag, so the 1 × 1 window never shows.
            var window = CreateWindowExW(0, "STATIC", "", PopupStyle, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
            if (window == IntPtr.Zero)
            {
                // Without a window or a device context nothing was learnt about OpenGL, so no
                // problem is reported.
                return null;
            }

            var device = GetDC(window);
            try
            {
                return device == IntPtr.Zero ? null : ContextProblem(device);
            }
            finally
            {
                ReleaseDC(window, device);
                DestroyWindow(window);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Imports are resolved at their first call, so a missing library surfaces here, after
            // the inner finally has destroyed the window.
            return "no OpenGL library (opengl32.dll) can be loaded";
        }
    }

    private static string? ContextProblem(IntPtr device)
    {
        // PIXELFORMATDESCRIPTOR: size, version 1, flags, RGBA, 32 colour bits, 24 depth bits, 8 stencil bits.
        var descriptor = stackalloc byte[DescriptorSize];
        // Fields not set below must be zero; the zero at offset 8 is what asks for RGBA pixels.
        new Span<byte>(descriptor, DescriptorSize).Clear();
        *(ushort*)descriptor = DescriptorSize;
        *(ushort*)(descriptor + 2) = 1;
        *(uint*)(descriptor + 4) = DrawToWindow | SupportOpenGl | DoubleBuffer;
        descriptor[9] = 32;
        descriptor[23] = 24;
        descriptor[24] = 8;
        var format = ChoosePixelFormat(device, descriptor);
        // Windows lets a window's pixel format be set only once, which a window made just for the
        // probe can afford.
        if (format == 0 || SetPixelFormat(device, format, descriptor) == 0)
        {
            return "no OpenGL pixel format for a window is offered (is a graphics driver installed?)";
        }

        var context = wglCreateContext(device);
        if (context == IntPtr.Zero)
        {
            return "no OpenGL context can be made (is a graphics driver installed?)";
        }

        try
        {
            if (wglMakeCurrent(device, context) == 0)
            {
                return "no OpenGL context can be made current (is a graphics driver installed?)";
            }

            // glGetString answers only while a context is current, and its text is copied into a
            // managed string before the context goes. A null pointer becomes "", reported as
            // "none".
            var version = Marshal.PtrToStringAnsi(glGetString(GlVersion)) ?? "";
            wglMakeCurrent(IntPtr.Zero, IntPtr.Zero);
            return AtLeast33(version) ? null : $"the window needs OpenGL 3.3 and this machine offers {(version.Length == 0 ? "none" : version)}";
        }
        finally
        {
            wglDeleteContext(context);
        }
    }

    /// <summary>Whether an OpenGL version string ("4.6.0 NVIDIA 531.0", "1.1.0") names 3.3 or later.</summary>
    internal static bool AtLeast33(string version)
    {
        // "4.6.0 NVIDIA 531.0" is cut at the first space to "4.6.0", giving major 4 and minor 6,
        // which passes; "3.2" fails on its minor. An empty string yields one part and counts as
        // too old.
        var numbers = version.Split(' ', 2)[0].Split('.');
        return numbers.Length >= 2 && int.TryParse(numbers[0], out var major) && int.TryParse(numbers[1], out var minor)
            && (major > 3 || major == 3 && minor >= 3);
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowExW(uint exStyle, string className, string name, uint style, int x, int y, int width, int height,
        IntPtr parent, IntPtr menu, IntPtr instance, IntPtr parameter);

    [LibraryImport("user32.dll")]
    private static partial int DestroyWindow(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial IntPtr GetDC(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial int ReleaseDC(IntPtr window, IntPtr device);

    [LibraryImport("gdi32.dll")]
    private static partial int ChoosePixelFormat(IntPtr device, byte* descriptor);

    [LibraryImport("gdi32.dll")]
    private static partial int SetPixelFormat(IntPtr device, int format, byte* descriptor);

    [LibraryImport("opengl32.dll")]
    private static partial IntPtr wglCreateContext(IntPtr device);

    [LibraryImport("opengl32.dll")]
    private static partial int wglMakeCurrent(IntPtr device, IntPtr context);

    [LibraryImport("opengl32.dll")]
    private static partial int wglDeleteContext(IntPtr context);

    /// <summary>
    /// Returned as a raw pointer because OpenGL owns the string; marshalling it as a string would
    /// try to free it.
    /// </summary>
    [LibraryImport("opengl32.dll")]
    private static partial IntPtr glGetString(uint name);
}
