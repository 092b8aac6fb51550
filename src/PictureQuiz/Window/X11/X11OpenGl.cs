using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static PictureQuiz.Window.X11.X11Native;

namespace PictureQuiz.Window.X11;

/// <summary>
/// Whether the X server gives the OpenGL the window needs (GLX, a double-buffered RGBA window configuration and an
/// OpenGL 3.3 core context), asked on the game's own connection before the window library tries: raylib 5.5 goes
/// on with its start after its window failed to open and crashes, so a display without that OpenGL must not reach it.
/// </summary>
internal static unsafe partial class X11OpenGl
{
    private const string Gl = "libGL.so.1";

    private const int XRenderable = 0x8012;
    private const int DrawableType = 0x8010;
    private const int WindowBit = 0x1;
    private const int RenderType = 0x8011;
    private const int RgbaBit = 0x1;
    private const int DoubleBuffer = 5;
    private const int MajorVersion = 0x2091;
    private const int MinorVersion = 0x2092;
    private const int ProfileMask = 0x9126;
    private const int CoreProfileBit = 0x1;

    /// <summary>What the display lacks, or null when the window's OpenGL can be had on it.</summary>
    public static string? Problem(X11Connection connection)
    {
        var display = connection.Display;
        try
        {
            if (glXQueryExtension(display, out _, out _) == 0)
            {
                return "the display has no OpenGL (its X server lacks the GLX extension)";
            }

            int[] configAttributes = [XRenderable, 1, DrawableType, WindowBit, RenderType, RgbaBit, DoubleBuffer, 1, 0];
            var configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, out var count);
            if (configs == IntPtr.Zero || count == 0)
            {
                return "the display offers no OpenGL configuration for a window";
            }

            try
            {
                return CoreContextProblem(display, *(IntPtr*)configs);
            }
            finally
            {
                XFree(configs);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no OpenGL library (libGL.so.1) is installed";
        }
    }

    private static string? CoreContextProblem(IntPtr display, IntPtr config)
    {
        var create = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == null)
        {
            return "the display's OpenGL cannot make a 3.3 context";
        }

        // A refused context comes as an X error, whose default handler ends the process: caught here instead.
        XSync(display, 0);
        var previous = XSetErrorHandler(&IgnoreError);
        IntPtr context;
        try
        {
            var attributes = stackalloc int[] { MajorVersion, 3, MinorVersion, 3, ProfileMask, CoreProfileBit, 0 };
            context = create(display, config, IntPtr.Zero, 1, attributes);
            XSync(display, 0);
        }
        finally
        {
            XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previous);
        }

        if (context == IntPtr.Zero)
        {
            return "the display's OpenGL cannot make a 3.3 core context";
        }

        glXDestroyContext(display, context);
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [LibraryImport(Library)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(Library)]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport(Library)]
    private static partial IntPtr XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

    [LibraryImport(Gl)]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport(Gl)]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport(Gl, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport(Gl)]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);
}
