using System.Numerics;
using System.Runtime.InteropServices;
using static PictureQuiz.Window.X11.X11Native;

namespace PictureQuiz.Window.X11;

/// <summary>
/// The left mouse button's presses and releases as the X server reports them (XInput2 raw events, read through the
/// game's own connection, <see cref="X11Connection"/>). The window library learns of the button only as a state when the game polls,
/// and it cannot poll while a frame is drawn, so a click that begins and ends between two polls cancels out; the
/// server queues every raw event until it is read, however late. Raw events are only listened to: nobody else's
/// input is taken or changed. They say nothing of windows, so the caller decides whether a press was on the game.
/// They carry no place either: the game window's pointer motion is read beside them (motion events go to every
/// client that asks, unlike presses), in the order the server made them, so a press is placed where the last motion
/// left the pointer, and a release after no raw motion where its press was, however late the game reads them.
/// Motion while the button is held goes only to the window library, so a release after such a motion has no place
/// here. Null from <see cref="TryOpen"/> off X11 or without XInput 2.2.
/// </summary>
internal sealed partial class X11RawButtons : IDisposable
{
    private const int MotionNotify = 6;
    private const int Expose = 12;
    private const nint ExposureMask = 1 << 15;
    private const int GenericEvent = 35;
    private const nint PointerMotionMask = 1 << 6;
    private const nint KeyPressMask = 1 << 0;
    private const nint KeyReleaseMask = 1 << 1;
    private const int RawButtonPress = 15;
    private const int RawButtonRelease = 16;
    private const int RawMotion = 17;
    private const int AllMasterDevices = 1;
    private const int LeftButton = 1;
    private const int EventSize = 192;
    private const int MapSize = 32;
    private const short PollIn = 1;

    // XGenericEventCookie and XIRawEvent on a 64-bit system.
    private const int CookieExtension = 32;
    private const int CookieEvType = 36;
    private const int CookieData = 48;
    private const int RawDetail = 56;

    // XMotionEvent on a 64-bit system: the pointer in the event window's coordinates.
    private const int MotionX = 64;
    private const int MotionY = 68;

    private readonly IntPtr _display;
    private readonly int _opcode;
    private readonly IntPtr _event;
    private IntPtr _window;
    private bool _windowSought;

    /// <summary>True once the game's window is found: the server then tells this connection of its exposures.</summary>
    public bool WatchesExposure => _window != IntPtr.Zero;

    /// <summary>The server said that part of the game's window was exposed (its picture there lost) since this was last cleared.</summary>
    public bool Exposed { get; set; }

    // Where the events read so far left the pointer over the game's window; null once it moved without telling where.
    private Vector2? _place;

    private unsafe X11RawButtons(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _event = (IntPtr)NativeMemory.AllocZeroed(EventSize);
    }

    /// <summary>Listens through <paramref name="connection"/>, which stays its owner's; the event layout read is a 64-bit system's.</summary>
    public static unsafe X11RawButtons? TryOpen(X11Connection? connection)
    {
        var display = connection?.Display ?? IntPtr.Zero;
        if (display == IntPtr.Zero || IntPtr.Size != 8)
        {
            return null;
        }

        try
        {

            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || XIQueryVersion(display, ref major, ref minor) != 0
                || major < 2 || major == 2 && minor < 2)
            {
                return null;
            }

            // Bits 15 to 17: raw button press and release and raw motion, of the master pointers (so each comes once).
            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress - 8);
            bits[2] = 1 << (RawButtonRelease - 16) | 1 << (RawMotion - 16);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), ref mask, 1);
            XFlush(display);
            return new X11RawButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Reads the left-button presses and releases that arrived since the last call into <paramref name="into"/>,
    /// oldest first, and says how many; the rest wait for the next call. Each tells whether the pointer moved since
    /// the one before it or, for the first, since this call began.
    /// </summary>
    public unsafe int Read(Span<RawButton> into)
    {
        if (!_windowSought)
        {
            _windowSought = true;
            WatchMotion();
        }

        var count = 0;
        while (count < into.Length && XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            var bytes = (byte*)_event;
            if (*(int*)bytes == Expose)
            {
                Exposed = true;
                continue;
            }

            if (*(int*)bytes == MotionNotify)
            {
                _place = new Vector2(*(int*)(bytes + MotionX), *(int*)(bytes + MotionY));
                continue;
            }

            if (*(int*)bytes != GenericEvent || *(int*)(bytes + CookieExtension) != _opcode || XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            var kind = *(int*)(bytes + CookieEvType);
            var data = *(byte**)(bytes + CookieData);
            var button = data is null ? 0 : *(int*)(data + RawDetail);
            XFreeEventData(_display, _event);
            if (kind == RawMotion)
            {
                // Its motion event, when the pointer is over the game's window and no button is held, follows.
                _place = null;
            }
            else if (kind is RawButtonPress or RawButtonRelease && Logical(button) == LeftButton)
            {
                into[count++] = new RawButton(kind == RawButtonPress, _window == IntPtr.Zero ? null : _place);
            }
        }

        return count;
    }

    /// <summary>
    /// Waits until the server sends this connection anything (a raw event of any button, the wheel's included, or a
    /// key on the game's window) or <paramref name="milliseconds"/> pass, without spending CPU meanwhile.
    /// </summary>
    /// <returns>True when something may have come (an interrupted wait counts): the caller polls the window then.</returns>
    public unsafe bool Wait(int milliseconds)
    {
        // XPending sends what is buffered and reads what the socket holds: events already read would not wake poll.
        if (XPending(_display) > 0)
        {
            return true;
        }

        var socket = new PollDescriptor { Descriptor = XConnectionNumber(_display), Events = PollIn };
        return Poll(&socket, 1, milliseconds) != 0;
    }

    /// <summary>
    /// The button a device button stands for: raw events carry the device's own numbers, before the mapping that
    /// swaps the buttons for a left-handed mouse. Read at each event, as the player may change it while playing.
    /// </summary>
    private unsafe int Logical(int button)
    {
        var map = stackalloc byte[MapSize];
        var count = XGetPointerMapping(_display, map, MapSize);
        return button >= 1 && button <= count ? map[button - 1] : button;
    }

    /// <summary>
    /// Asks for the motion over the game's window, its exposures and its keys (only so that a key wakes
    /// <see cref="Wait"/>: the keys themselves are the window library's), the window found by the process id the
    /// window library sets on it (a window manager may have put it inside a frame of its own).
    /// </summary>
    private void WatchMotion()
    {
        var pid = XInternAtom(_display, "_NET_WM_PID", 1);
        _window = pid == IntPtr.Zero ? IntPtr.Zero : Find(XDefaultRootWindow(_display), pid, Environment.ProcessId, depth: 3);
        if (_window != IntPtr.Zero)
        {
            XSelectInput(_display, _window, PointerMotionMask | ExposureMask | KeyPressMask | KeyReleaseMask);
            XFlush(_display);
        }
    }

    private unsafe IntPtr Find(IntPtr window, IntPtr pidAtom, int pid, int depth)
    {
        if (XGetWindowProperty(_display, window, pidAtom, 0, 1, 0, AnyPropertyType, out _, out var format, out var count, out _, out var data) == 0
            && data != IntPtr.Zero)
        {
            var found = format == 32 && count == 1 && *(long*)data == pid;
            XFree(data);
            if (found)
            {
                return window;
            }
        }

        if (depth == 0 || XQueryTree(_display, window, out _, out _, out var children, out var n) == 0 || children == IntPtr.Zero)
        {
            return IntPtr.Zero;
        }

        try
        {
            for (var i = 0; i < n; i++)
            {
                if (Find(((IntPtr*)children)[i], pidAtom, pid, depth - 1) is var match && match != IntPtr.Zero)
                {
                    return match;
                }
            }

            return IntPtr.Zero;
        }
        finally
        {
            XFree(children);
        }
    }

    public unsafe void Dispose()
    {
        NativeMemory.Free((void*)_event);
    }

    [StructLayout(LayoutKind.Sequential)]
    private unsafe struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }











    [StructLayout(LayoutKind.Sequential)]
    private struct PollDescriptor
    {
        public int Descriptor;
        public short Events;
        public short Returned;
    }

    [LibraryImport("libc.so.6", EntryPoint = "poll")]
    private static unsafe partial int Poll(PollDescriptor* descriptors, nuint count, int milliseconds);

    [LibraryImport("libXi.so.6")]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport("libXi.so.6")]
    private static partial int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
