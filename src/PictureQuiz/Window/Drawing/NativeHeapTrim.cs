using System.Runtime.InteropServices;

namespace PictureQuiz.Window.Drawing;

/// <summary>
/// Hands the C heap's free pages back to the system after a batch of pictures is on the card. Their decoded pixels
/// and mipmaps are made on several threads, each with a heap of its own in glibc, and freed after the upload; glibc
/// keeps such freed memory for later, and the game never needs it again until the next screen. Elsewhere (another
/// C library, other systems) it does nothing.
/// </summary>
internal static partial class NativeHeapTrim
{
    private static bool s_unavailable = !OperatingSystem.IsLinux();

    public static void GiveBack()
    {
        if (s_unavailable)
        {
            return;
        }

        try
        {
            _ = Trim(0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no such call): the memory stays with the process, as it would anyway.
            s_unavailable = true;
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    [UnmanagedCallConv(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static partial int Trim(nuint pad);
}
