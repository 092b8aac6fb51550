using System.Diagnostics;

namespace PictureQuiz.Tests.Window;

/// <summary>The X display a window test runs on: the one given, or an Xvfb server started for the test and stopped after it.</summary>
public static class TestDisplay
{
    /// <summary>The display to run on: the one given, or a new Xvfb server (in <paramref name="xvfb"/>); the test is skipped when neither.</summary>
    public static string Open(out Process? xvfb)
    {
        xvfb = null;
        var given = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
        if (given.Length > 0)
        {
            return given;
        }

        var server = FindOnPath("Xvfb");
        if (server is null)
        {
            Assert.Skip("no DISPLAY is set and Xvfb is not on the path");
        }

        (xvfb, var display) = StartXvfb(server, "1280x1024x24");
        return display;
    }

    /// <summary>
    /// A new Xvfb server with a screen of <paramref name="screen"/> (WxHxDepth) and the further server options given,
    /// whatever display is set; the test is skipped without Xvfb.
    /// </summary>
    public static string StartOwn(string screen, out Process? xvfb, params string[] options)
    {
        var server = FindOnPath("Xvfb");
        if (server is null)
        {
            Assert.Skip("Xvfb is not on the path");
        }

        (xvfb, var display) = StartXvfb(server, screen, options);
        return display;
    }

    public static void Stop(Process? xvfb)
    {
        if (xvfb is not null)
        {
            xvfb.Kill();
            xvfb.WaitForExit(5000);
            xvfb.Dispose();
        }
    }

    private static (Process Server, string Display) StartXvfb(string server, string screen, params string[] options)
    {
        // -displayfd: the server picks a free display and prints its number once it accepts connections.
        var start = new ProcessStartInfo(server)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in (string[])["-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp", .. options])
        {
            start.ArgumentList.Add(argument);
        }

        var process = Process.Start(start)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(line.Result))
        {
            process.Kill();
            process.Dispose();
            throw new InvalidOperationException("Xvfb did not report a display");
        }

        return (process, ":" + line.Result.Trim());
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (folder.Length > 0 && File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
