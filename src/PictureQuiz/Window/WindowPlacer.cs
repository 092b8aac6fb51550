using Raylib_cs;
using PictureQuiz.Window.X11;

namespace PictureQuiz.Window;

/// <summary>
/// Opens the window where it was the last time (size, position, full screen), or, the first time, at the largest
/// 9:16 size the screen's work area holds; and keeps the placement in <paramref name="file"/> when the window
/// closes. A size given on the command line is used as it is.
/// </summary>
internal sealed class WindowPlacer(string? file, bool sizeGiven)
{
    // Room for the window's title bar and frame, which the window manager adds around the window.
    private const int FrameAllowance = 40;

    private WindowPlacement? _windowed;

    /// <summary>Right after the window opens, before its first frame.</summary>
    public void Place(int width, int height, X11Connection? x11)
    {
        if (sizeGiven)
        {
            _windowed = Current();
            return;
        }

        // Read only here: the desktop's work area costs a round trip to the X server.
        var area = WorkArea(x11);
        var saved = file is null ? null : WindowPlacement.Read(file);
        WindowPlacement placed;
        if (saved is not null)
        {
            placed = saved.Within(area.X, area.Y + FrameAllowance, area.Width, Math.Max(1, area.Height - FrameAllowance));
        }
        else
        {
            var (w, h) = WindowPlacement.Fit(area.Width, area.Height - FrameAllowance, (width, height));
            placed = new WindowPlacement(area.X + (area.Width - w) / 2, area.Y + FrameAllowance + (area.Height - FrameAllowance - h) / 2, w, h, false);
        }

        Raylib.SetWindowSize(placed.Width, placed.Height);
        Raylib.SetWindowPosition(placed.X, placed.Y);
        _windowed = placed;
        if (saved is { FullScreen: true })
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    /// <summary>Just before full screen is switched: the windowed placement to come back to and to keep.</summary>
    public void BeforeToggle()
    {
        if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            _windowed = Current();
        }
    }

    /// <summary>Just before the window closes.</summary>
    public void Remember()
    {
        if (file is null)
        {
            return;
        }

        var fullScreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        var windowed = fullScreen ? _windowed ?? Current() : Current();
        var placement = windowed with { FullScreen = fullScreen };

        // A window closed as it was opened leaves the file as it was.
        if (placement != WindowPlacement.Read(file))
        {
            placement.Write(file);
        }
    }

    private static WindowPlacement Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowPlacement((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), false);
    }

    /// <summary>The work area of the monitor the window is on: the desktop's where it is published, else the whole monitor.</summary>
    private static (int X, int Y, int Width, int Height) WorkArea(X11Connection? x11)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var (mx, my, mw, mh) = ((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (mw <= 0 || mh <= 0)
        {
            return (0, 0, 540, 960);
        }

        if (X11WorkArea.Read(x11) is { } work)
        {
            // The published area spans every monitor: keep its part on this one.
            var x0 = Math.Max(mx, work.X);
            var y0 = Math.Max(my, work.Y);
            var x1 = Math.Min(mx + mw, work.X + work.Width);
            var y1 = Math.Min(my + mh, work.Y + work.Height);
            if (x1 > x0 && y1 > y0)
            {
                return (x0, y0, x1 - x0, y1 - y0);
            }
        }

        return (mx, my, mw, mh);
    }
}
