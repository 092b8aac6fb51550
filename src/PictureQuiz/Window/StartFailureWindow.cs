using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using PictureQuiz.Engine.Input;
using PictureQuiz.Frontend;
using PictureQuiz.Window.Input;
using PictureQuiz.Window.X11;
using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// Tells a player who started the game from a menu why it did not start: a small window of its own, in the game's
/// font (raylib's built-in pixel font when that font is what cannot be read), or, where no window can open, the
/// system's message box (Windows) or zenity or xmessage when one of them is installed (Linux). Without a display
/// there is nothing to show it on, and the run log holds it. Its input comes through the game's input pump, so a
/// click as quick as the game takes closes it too.
/// </summary>
public static partial class StartFailureWindow
{
    private const int Width = 560;
    private const int Margin = 24;
    private const int ButtonWidth = 96;
    private const int ButtonHeight = 40;

    private static readonly Color Card = new(0xFF, 0xFF, 0xFF, 0xFF);
    private static readonly Color Primary = new(0x4C, 0x35, 0xB5, 0xFF);

    /// <summary>Shows the notice and waits until the player closes it.</summary>
    public static void Show(StartFailureNotice notice)
    {
        // The connection that answered stays open while the window opens (see X11Connection).
        var problem = WindowFrontend.DisplayProblem(out var connection);
        using var held = connection;
        if (problem is not null)
        {
            return;
        }

        bool shown;
        try
        {
            shown = ShowInWindow(notice, connection, frames: null, screenshot: null, out _);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            shown = false;
        }

        if (!shown)
        {
            ShowWithSystem(notice.Heading, $"{notice.Advice}\n\n{Details(notice)}");
        }
    }

    /// <summary>
    /// The raylib window; <paramref name="frames"/> closes it by itself after that many frames (for tests), after a
    /// screenshot. False when it could not open; <paramref name="answered"/> tells whether the player closed it.
    /// </summary>
    public static bool ShowInWindow(StartFailureNotice notice, int? frames, string? screenshot, out bool answered)
    {
        answered = false;
        var problem = WindowFrontend.DisplayProblem(out var connection);
        using var held = connection;
        return problem is null && ShowInWindow(notice, connection, frames, screenshot, out answered);
    }

    /// <param name="connection">The game's own X11 connection, the caller's to close after the window.</param>
    private static bool ShowInWindow(StartFailureNotice notice, X11Connection? connection, int? frames, string? screenshot, out bool answered)
    {
        answered = false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (RaylibWindowStart.Open(Width, 200, DesktopWindowFactory.Title, connection) is not null)
        {
            return false;
        }

        using var pump = new InputPump(connection);
        var text = StartFailureText.Open(notice);
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            var layout = text.Lay(notice, Width - 2 * Margin);
            var height = Margin + layout.Height + 20 + ButtonHeight + Margin;
            Raylib.SetWindowSize(Width, height);
            var button = new Rectangle(Width - Margin - ButtonWidth, height - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
            var pressedOnButton = false;
            for (var frame = 0; frames is not { } last || frame < last; frame++)
            {
                pump.WaitForFrame();
                var input = new InputSnapshot();
                pump.Fill(input, Width, height);
                if (pump.CloseRequested)
                {
                    break;
                }

                // As a button of the game's: pressed and released on it, the release first when both share a frame.
                if (input.PointerReleased)
                {
                    answered |= pressedOnButton && On(button, input.ReleasePosition, height);
                    pressedOnButton = false;
                }

                if (input.PointerPressed)
                {
                    pressedOnButton = On(button, input.PressPosition, height);
                }

                answered |= input.KeyDown(Key.Enter) || input.KeyDown(Key.Escape) || input.Typed.Contains(' ');
                if (answered)
                {
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Card);
                text.Draw(layout, Margin, Margin);
                Raylib.DrawRectangleRounded(button, 0.3f, 8, Primary);
                text.DrawCentred("OK", StartFailureText.BodySize, button, Card);
                text.DrawAt("Enter or Escape closes this window", StartFailureText.SmallSize, Margin, button.Y + (ButtonHeight - StartFailureText.SmallSize) / 2f,
                    StartFailureText.InkSoft);
                Raylib.EndDrawing();

                // EndDrawing has polled the window: what that poll saw is kept before the next one forgets it.
                pump.Capture();
            }

            if (screenshot is not null)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, screenshot);
                Raylib.UnloadImage(image);
            }

            return true;
        }
        finally
        {
            // The font's textures go before the window that holds them.
            text.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Whether an engine point (y from the bottom) lies on a window rectangle (y from the top).</summary>
    private static bool On(Rectangle area, Vector2 point, int height) =>
        Raylib.CheckCollisionPointRec(new Vector2(point.X, height - point.Y), area);

    /// <summary>The technical detail: the failure's own line, and where the log of the last runs is.</summary>
    internal static string Details(StartFailureNotice notice) =>
        notice.LogPath is null ? notice.Detail : $"{notice.Detail}\nThe log of the last runs: {notice.LogPath}";

    private static void ShowWithSystem(string heading, string body)
    {
        if (OperatingSystem.IsWindows())
        {
            _ = MessageBoxW(IntPtr.Zero, $"{heading}\n\n{body}", DesktopWindowFactory.Title, MessageBoxIconError);
            return;
        }

        // Each a program of its own, given the text as an argument or on its input, never through a shell.
        if (FindOnPath("zenity") is { } zenity)
        {
            Wait(zenity, ["--error", "--no-markup", "--title", DesktopWindowFactory.Title, "--text", $"{heading}\n\n{body}"], null);
        }
        else if (FindOnPath("xmessage") is { } xmessage)
        {
            Wait(xmessage, ["-center", "-title", DesktopWindowFactory.Title, "-file", "-"], $"{heading}\n\n{body}\n");
        }
    }

    private static void Wait(string program, string[] arguments, string? input)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardInput = input is not null };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(start);
            if (process is null)
            {
                return;
            }

            if (input is not null)
            {
                process.StandardInput.Write(input);
                process.StandardInput.Close();
            }

            process.WaitForExit();
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Could not be run after all: the log still has the message.
        }
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (folder.Length > 0 && Path.IsPathFullyQualified(folder) && File.Exists(Path.Combine(folder, program)))
            {
                return Path.Combine(folder, program);
            }
        }

        return null;
    }

    private const uint MessageBoxIconError = 0x10;

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(IntPtr owner, string text, string caption, uint type);
}
