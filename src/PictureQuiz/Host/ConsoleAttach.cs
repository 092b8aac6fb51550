using System.Runtime.InteropServices;

namespace PictureQuiz.Host;

/// <summary>
/// The Windows build is a window program, so no console opens beside the game; started from a console, it takes
/// that console for its output. Must run before anything touches <see cref="Console"/>.
/// </summary>
public static partial class ConsoleAttach
{
    private const int ParentProcess = -1;

    public static void ToParent()
    {
        if (OperatingSystem.IsWindows())
        {
            // Started from Explorer there is no parent console, and the output goes nowhere, as it should.
            AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
