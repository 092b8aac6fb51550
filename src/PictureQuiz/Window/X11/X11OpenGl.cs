using System.Runtime.InteropServices;
using static PictureQuiz.Window.X11.X11Native;

namespace PictureQuiz.Window.X11;

/// <summary>
/// Whether the window's OpenGL can be had on X11 (the server's GLX extension, and a GLX library to talk to it),
/// asked on the game's own connection before the window library tries: raylib 5.5 goes on with its start after its
/// window failed to open and crashes, so a display without OpenGL must not reach it. Only the extension list is
/// asked of the server: setting GLX up here as well would double the moments in which a server that goes away
/// mid-answer crashes the OpenGL library (it does not check for a missing answer).
/// </summary>
internal static class X11OpenGl
{
    // The names the window library loads the GLX library by, in its order.
    private static readonly string[] Libraries = ["libGLX.so.0", "libGL.so.1", "libGL.so"];

    /// <summary>What the display or the machine lacks, or null when the window's OpenGL can be asked for.</summary>
    public static string? Problem(X11Connection connection)
    {
        if (XQueryExtension(connection.Display, "GLX", out _, out _, out _) == 0)
        {
            return "the display has no OpenGL (its X server lacks the GLX extension)";
        }

        foreach (var library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out var handle))
            {
                NativeLibrary.Free(handle);
                return null;
            }
        }

        return "no OpenGL library (libGLX.so.0 or libGL.so.1) is installed";
    }
}
