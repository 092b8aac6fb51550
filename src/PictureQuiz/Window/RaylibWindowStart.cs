using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PictureQuiz.Window.Win32;
using PictureQuiz.Window.X11;
using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// Opens raylib's window without the crash its start has when the window cannot open. raylib 5.5's InitWindow goes
/// on to set up its drawing after its platform start has failed (the display gone between the game's check and
/// raylib's own connection; no OpenGL, as under wine on a machine without it), and calls OpenGL functions it never
/// loaded: a null call, SIGSEGV. So stand-ins are loaded first, functions that do nothing and answer 0 (and, so that
/// the loader takes them without a warning, an OpenGL version and one extension name): a failed start then calls
/// those and returns, the window not ready, and a start that succeeds loads the real functions over them as always.
/// A window that fails to open crashes raylib's start before that (it asks the missing window where it is), so on
/// X11 and Windows the OpenGL the window needs is asked for first (<see cref="X11OpenGl"/>, <see cref="Win32OpenGl"/>).
/// </summary>
internal static unsafe class RaylibWindowStart
{
    private const uint NumExtensions = 0x821D;

    private static byte* s_version;
    private static byte* s_extension;

    /// <summary>Opens the window; null when it did, else why it could not.</summary>
    /// <param name="x11">The game's own connection, on X11.</param>
    public static string? Open(int width, int height, string title, X11Connection? x11)
    {
        var noOpenGl = x11 is not null ? X11OpenGl.Problem(x11) : OperatingSystem.IsWindows() ? Win32OpenGl.Problem() : null;
        if (noOpenGl is not null)
        {
            return noOpenGl;
        }

        LoadStandIns();
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady() ? null : "the window library could not open it";
    }

    private static void LoadStandIns()
    {
        if (s_version == null)
        {
            s_version = Native("3.3 (not started)\0"u8);
            s_extension = Native("GL_not_started\0"u8);
        }

        Rlgl.LoadExtensions((delegate* unmanaged[Cdecl]<sbyte*, nint>)&StandIn);
    }

    private static byte* Native(ReadOnlySpan<byte> text)
    {
        var copy = (byte*)NativeMemory.Alloc((nuint)text.Length);
        text.CopyTo(new Span<byte>(copy, text.Length));
        return copy;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint StandIn(sbyte* name) => new string(name) switch
    {
        "glGetString" => (nint)(delegate* unmanaged[Cdecl]<uint, nint>)&GetString,
        "glGetStringi" => (nint)(delegate* unmanaged[Cdecl]<uint, uint, nint>)&GetStringAt,
        "glGetIntegerv" => (nint)(delegate* unmanaged[Cdecl]<uint, int*, void>)&GetIntegers,
        _ => (nint)(delegate* unmanaged[Cdecl]<nint>)&Nothing,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint GetString(uint name) => (nint)s_version;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint GetStringAt(uint name, uint index) => (nint)s_extension;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void GetIntegers(uint name, int* values)
    {
        if (name == NumExtensions && values != null)
        {
            *values = 1;
        }
    }

    // Whatever the function's arguments, the caller clears them away (x64): answering 0 is all it does.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static nint Nothing() => 0;
}
