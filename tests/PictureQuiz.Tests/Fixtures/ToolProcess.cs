using System.Diagnostics;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>A child program run to its end on a given X display, its output read whole.</summary>
public static class ToolProcess
{
    /// <summary>Runs <paramref name="program"/>; one that outlives <paramref name="timeout"/> is killed and reported as timed out.</summary>
    public static (int Code, string Stdout, string Stderr, bool TimedOut) Run(
        string program, IEnumerable<string> arguments, string display, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var timedOut = !process.WaitForExit(timeout);
        if (timedOut)
        {
            process.Kill();
            process.WaitForExit();
        }

        return (process.ExitCode, stdout.Result, stderr.Result, timedOut);
    }
}
