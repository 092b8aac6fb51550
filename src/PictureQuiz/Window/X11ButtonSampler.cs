using System.Numerics;
using System.Runtime.InteropServices;

namespace PictureQuiz.Window;

/// <summary>
/// Reads the left mouse button of the X display about every millisecond on a thread of its own, through a
/// connection of its own, and keeps each change with where the pointer was. The window library learns of the
/// button only when the game polls it, and it cannot poll while a frame is being drawn: a click that begins and
/// ends inside a slow frame would cancel out. Only the button's state is read (no events are taken from anyone),
/// so the window's own input is untouched. Not available off X11: <see cref="TryStart"/> then gives null.
/// </summary>
internal sealed partial class X11ButtonSampler : IDisposable
{
    private const uint Button1Mask = 1 << 8;
    private const int Capacity = 64;

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly Thread _thread;
    private readonly Lock _lock = new();
    private readonly (bool Down, Vector2 RootPosition)[] _changes = new (bool, Vector2)[Capacity];
    private int _count;
    private volatile bool _stopping;

    private X11ButtonSampler(IntPtr display)
    {
        _display = display;
        _root = XDefaultRootWindow(display);
        _thread = new Thread(Run) { IsBackground = true, Name = "button sampler" };
    }

    /// <summary>A running sampler, or null where there is no X display to read (another system, Wayland alone).</summary>
    public static X11ButtonSampler? TryStart()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }

        if (display == IntPtr.Zero)
        {
            return null;
        }

        var sampler = new X11ButtonSampler(display);
        sampler._thread.Start();
        return sampler;
    }

    /// <summary>Hands over the changes kept since the last call, oldest first: down or up, and the pointer's root position.</summary>
    public int Take(Span<(bool Down, Vector2 RootPosition)> into)
    {
        lock (_lock)
        {
            var count = Math.Min(_count, into.Length);
            _changes.AsSpan(0, count).CopyTo(into);
            _count = 0;
            return count;
        }
    }

    private void Run()
    {
        Read(out var wasDown, out _);
        while (!_stopping)
        {
            Thread.Sleep(1);
            Read(out var down, out var at);
            if (down == wasDown)
            {
                continue;
            }

            wasDown = down;
            lock (_lock)
            {
                // A full list means nobody has taken anything for a long while; the newest change then waits.
                if (_count < Capacity)
                {
                    _changes[_count++] = (down, at);
                }
            }
        }
    }

    private void Read(out bool down, out Vector2 rootPosition)
    {
        // False: the pointer is on another screen of the display, where the game has no window.
        var onScreen = XQueryPointer(_display, _root, out _, out _, out var x, out var y, out _, out _, out var mask) != 0;
        down = onScreen && (mask & Button1Mask) != 0;
        rootPosition = new Vector2(x, y);
    }

    public void Dispose()
    {
        _stopping = true;
        _thread.Join();
        XCloseDisplay(_display);
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);
}
