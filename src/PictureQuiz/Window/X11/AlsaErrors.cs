using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PictureQuiz.Window.X11;

/// <summary>
/// Keeps the sound library's own error lines off the terminal. Without a sound card, ALSA prints dozens of lines
/// while the window's audio looks for a device; the game says once that it runs without sound instead.
/// </summary>
internal static unsafe partial class AlsaErrors
{
    private static bool _silenced;

    /// <summary>Gives ALSA an error handler that drops every message; nothing where ALSA is not installed.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux())
        {
            return;
        }

        _silenced = true;
        try
        {
            // ALSA calls the handler with further variadic arguments; a handler that reads none of them may ignore them.
            snd_lib_error_set_handler(&Ignore);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA: nothing to silence, and the audio device reports the missing sound itself.
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> handler);
}
