using static PictureQuiz.Window.X11.X11Native;

namespace PictureQuiz.Window.X11;

/// <summary>
/// The game's own connection to the X server, beside the window library's: opened by the display check and kept
/// while the window lives, for the desktop's work area and the raw button events. Kept open across the window's
/// start on purpose: an X server with no client left resets itself, and a server without a desktop (Xvfb, a bare
/// X session) then made the window library's own connection wait 10 to 20 ms for the reset.
/// </summary>
internal sealed class X11Connection(IntPtr display) : IDisposable
{
    public IntPtr Display { get; private set; } = display;

    public void Dispose()
    {
        if (Display != IntPtr.Zero)
        {
            _ = XCloseDisplay(Display);
            Display = IntPtr.Zero;
        }
    }
}
