using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// Tells a player who started the game from a menu why it did not start: a small window of its own (raylib's
/// built-in font, so it needs no content), or, where that cannot open, the system's message box (Windows) or
/// zenity or xmessage when one of them is installed (Linux). Without a display there is nothing to show it on,
/// and the run log holds it.
/// </summary>
public static partial class StartFailureWindow
{
    private const int Width = 560;
    private const int Margin = 24;
    private const int HeadingSize = 24;
    private const int BodySize = 18;
    private const int SmallSize = 14;
    private const int ButtonWidth = 96;
    private const int ButtonHeight = 40;

    private static readonly Color Card = new(0xFF, 0xFF, 0xFF, 0xFF);
    private static readonly Color Ink = new(0x2D, 0x2A, 0x4A, 0xFF);
    private static readonly Color InkSoft = new(0x5E, 0x5A, 0x7A, 0xFF);
    private static readonly Color Primary = new(0x4C, 0x35, 0xB5, 0xFF);

    /// <summary>Shows the message and waits until the player closes it.</summary>
    public static void Show(string heading, string message, string? logPath)
    {
        // The connection that answered stays open while the window opens (see X11Connection).
        var problem = WindowFrontend.DisplayProblem(out var connection);
        using var held = connection;
        if (problem is not null)
        {
            return;
        }

        var body = logPath is null ? message : $"{message}\n\nThe log of the last runs: {logPath}";
        bool shown;
        try
        {
            shown = ShowInWindow(heading, body, frames: null, screenshot: null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            shown = false;
        }

        if (!shown)
        {
            ShowWithSystem(heading, body);
        }
    }

    /// <summary>The raylib window; <paramref name="frames"/> closes it by itself (for tests), after a screenshot.</summary>
    public static bool ShowInWindow(string heading, string body, int? frames, string? screenshot)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, 200, DesktopWindowFactory.Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        try
        {
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            var lines = Wrap(Plain(body), Width - 2 * Margin, BodySize);
            var height = Margin + HeadingSize + 16 + lines.Count * (BodySize + 6) + 20 + ButtonHeight + Margin;
            Raylib.SetWindowSize(Width, height);
            var button = new Rectangle(Width - Margin - ButtonWidth, height - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
            for (var frame = 0; !Raylib.WindowShouldClose(); frame++)
            {
                if (frames is { } last && frame >= last)
                {
                    break;
                }

                var clicked = Raylib.IsMouseButtonReleased(MouseButton.Left) && Raylib.CheckCollisionPointRec(Raylib.GetMousePosition(), button);
                if (clicked || Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsKeyPressed(KeyboardKey.Space))
                {
                    break;
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Card);
                Raylib.DrawText(Plain(heading), Margin, Margin, HeadingSize, Ink);
                var y = Margin + HeadingSize + 16;
                foreach (var line in lines)
                {
                    Raylib.DrawText(line, Margin, y, BodySize, line.StartsWith("The log of", StringComparison.Ordinal) ? InkSoft : Ink);
                    y += BodySize + 6;
                }

                Raylib.DrawRectangleRounded(button, 0.3f, 8, Primary);
                var okWidth = Raylib.MeasureText("OK", BodySize);
                Raylib.DrawText("OK", (int)(button.X + (ButtonWidth - okWidth) / 2), (int)(button.Y + (ButtonHeight - BodySize) / 2), BodySize, Card);
                Raylib.DrawText("Enter or Escape closes this window", Margin, (int)button.Y + (ButtonHeight - SmallSize) / 2, SmallSize, InkSoft);
                Raylib.EndDrawing();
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
            Raylib.CloseWindow();
        }
    }

    /// <summary>raylib's built-in font has ASCII only: other characters show as "?".</summary>
    internal static string Plain(string text)
    {
        var plain = new StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            plain.Append(rune.Value is '\n' or >= 32 and <= 126 ? (char)rune.Value : '?');
        }

        return plain.ToString();
    }

    /// <summary>Lines that fit the width: broken at spaces, and a longer word after a path separator or anywhere.</summary>
    private static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        foreach (var paragraph in text.Split('\n'))
        {
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (Raylib.MeasureText(candidate, size) <= width)
                {
                    line = candidate;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = word;
                while (line.Length > 1 && Raylib.MeasureText(line, size) > width)
                {
                    var fits = line.Length - 1;
                    while (fits > 1 && Raylib.MeasureText(line[..fits], size) > width)
                    {
                        fits--;
                    }

                    // A path breaks after a folder's separator when one fits.
                    var separator = line.LastIndexOfAny(['/', '\\'], fits - 1);
                    if (separator > 0)
                    {
                        fits = separator + 1;
                    }

                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }

            lines.Add(line);
        }

        return lines;
    }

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
