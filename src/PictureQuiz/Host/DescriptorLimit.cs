using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PictureQuiz.Host;

/// <summary>
/// How many files the process may hold open. Below what the runtime, the window, the sound and the store need
/// together, the start fails at whatever part comes first, often with a misleading error (an assembly "not
/// found", "out of memory", the content blamed); so it is checked first, and said as what it is.
/// </summary>
public static partial class DescriptorLimit
{
    /// <summary>
    /// What a run uses at its peak, with room to spare: about 100 under the JIT runtime, which opens each assembly
    /// as a file; about 22 in the Native AOT build (a window with sound, walked into a level), which has none to open.
    /// </summary>
    public static ulong Needed => RuntimeFeature.IsDynamicCodeSupported ? 128UL : 48UL;

    // RLIMIT_NOFILE: 7 on Linux; 8 on macOS, where 7 is the limit of processes.
    private static int OpenFiles => OperatingSystem.IsMacOS() ? 8 : 7;

    /// <summary>The line to print when the limit is too low to play, or null when it is enough or cannot be read.</summary>
    public static string? Problem()
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()) || Read(out var limit) != 0 || limit.Soft >= Needed)
        {
            return null;
        }

        return $"The game cannot start: this session lets a program open only {limit.Soft} files at once (ulimit -n), and the game needs {Needed}. Raise the limit (ulimit -n {Needed}) and start it again.";
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Limit
    {
        public ulong Soft;
        public ulong Hard;
    }

    // glibc's full name first: "libc" alone makes the runtime try dozens of spellings and folders before it finds
    // it; "libc" stays for the systems without glibc (macOS, a musl Linux).
    private static int Read(out Limit limit)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return GetLimitGlibc(OpenFiles, out limit);
            }
            catch (DllNotFoundException)
            {
            }
        }

        return GetLimit(OpenFiles, out limit);
    }

    [LibraryImport("libc.so.6", EntryPoint = "getrlimit")]
    private static partial int GetLimitGlibc(int resource, out Limit limit);

    [LibraryImport("libc", EntryPoint = "getrlimit")]
    private static partial int GetLimit(int resource, out Limit limit);
}
