using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// What the window library reports: its warnings and errors go to standard error as one line each, or, inside a
/// <see cref="Capture"/>, to the caller that asked, which decides what the player is told.
/// </summary>
internal static unsafe partial class RaylibLog
{
    // The library's callback carries no context of its own; it runs on the thread that made the call it reports on.
    [ThreadStatic]
    private static List<string>? t_captured;

    private static int s_installed;

    /// <summary>Routes the library's messages here; once per process.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 0)
        {
            Raylib.SetTraceLogCallback(&OnMessage);
        }
    }

    /// <summary>Collects the warnings and errors of the library calls made on this thread until the scope is disposed.</summary>
    public static Scope Capture()
    {
        Install();
        var outer = t_captured;
        t_captured = [];
        return new Scope(outer);
    }

    public readonly struct Scope(List<string>? outer) : IDisposable
    {
        public IReadOnlyList<string> Messages => t_captured ?? [];

        public void Dispose() => t_captured = outer;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning)
            {
                return;
            }

            var line = (level >= (int)TraceLogLevel.Error ? "ERROR: " : "WARNING: ") + Format(format, args);
            if (t_captured is { } captured)
            {
                captured.Add(line);
            }
            else
            {
                Console.Error.WriteLine(line);
            }
        }
        catch (Exception)
        {
            // An exception must not cross back into the native caller; a lost message is the lesser harm.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        if (!OperatingSystem.IsLinux())
        {
            return Marshal.PtrToStringUTF8((nint)format) ?? "";
        }

        Span<byte> buffer = stackalloc byte[512];
        fixed (byte* text = buffer)
        {
            var length = FormatInto(text, (nuint)buffer.Length, format, args);
            return length < 0 ? Marshal.PtrToStringUTF8((nint)format) ?? "" : Encoding.UTF8.GetString(buffer[..Math.Min(length, buffer.Length - 1)]);
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "vsnprintf")]
    [UnmanagedCallConv(CallConvs = [typeof(CallConvCdecl)])]
    private static partial int FormatInto(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
