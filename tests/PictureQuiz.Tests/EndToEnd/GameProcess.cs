using System.Diagnostics;
using PictureQuiz.Tests.Fixtures;


namespace PictureQuiz.Tests.EndToEnd;

/// <summary>The real program run as a child process: its exit code, standard output and standard error.</summary>
public static class GameProcess
{
    public static (int ExitCode, string Output, string Error) Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var process = Start(args, environment);
        return Wait(process);
    }

    /// <summary>
    /// The game run by the shell with <paramref name="redirection"/> applied to it ("2&gt;/dev/full", "2&gt;&amp;-"): what
    /// the shell's own redirections can give, and a pipe cannot.
    /// </summary>
    /// <param name="before">Shell commands run first, in the same shell ("ulimit -n 40;").</param>
    public static (int ExitCode, string Output, string Error) RunRedirected(string redirection, IEnumerable<string> args, string before = "")
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add($"{before} exec \"$0\" \"$@\" {redirection}");
        start.ArgumentList.Add(Repository.DotnetHost);
        start.ArgumentList.Add(GameDll());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException("the shell did not start");
        return Wait(process);
    }

    /// <summary>Starts the game with its output redirected; <see cref="Wait"/> collects it.</summary>
    public static Process Start(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var start = new ProcessStartInfo(Repository.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameDll());
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        return Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
    }

    public static (int ExitCode, string Output, string Error) Wait(Process process)
    {
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();

        // A guard against a hung child, not a measurement.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The game's dll, copied beside this test assembly by the project reference.</summary>
    private static string GameDll()
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PictureQuiz.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("the game is not built beside the tests", dll);
    }
}
