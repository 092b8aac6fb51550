using System.Diagnostics;
using System.Text;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// The real program as a child process that a test may kill: started from the PictureQuiz.dll beside this test
/// assembly, its output collected while it runs.
/// </summary>
public sealed class GameChild : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();

    private GameChild(Process process)
    {
        _process = process;
    }

    /// <summary>The game's dll, copied beside this test assembly by the project reference.</summary>
    public static string GameDll
    {
        get
        {
            var dll = Path.Combine(AppContext.BaseDirectory, "PictureQuiz.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("the game is not built beside the tests", dll);
        }
    }

    public static GameChild Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo(Repository.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(GameDll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // The game must never find a display here: every run is headless or is meant to fail without one.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        var process = new Process { StartInfo = start };
        var child = new GameChild(process);
        process.OutputDataReceived += (_, e) => child.Append(child._output, e.Data);
        process.ErrorDataReceived += (_, e) => child.Append(child._error, e.Data);
        if (!process.Start())
        {
            throw new InvalidOperationException("the game did not start");
        }

        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return child;
    }

    /// <summary>Runs the game to its end; a child that has not ended within the limit is killed and the test fails.</summary>
    public static (int Code, string Output, string Error) Run(IEnumerable<string> args, TimeSpan? limit = null)
    {
        using var child = Start(args);
        var code = child.WaitForExit(limit ?? TimeSpan.FromSeconds(60))
            ?? throw new TimeoutException("the game hung: " + string.Join(' ', args) + "\n" + child.Error);
        return (code, child.Output, child.Error);
    }

    public bool HasExited => _process.HasExited;

    public int Id => _process.Id;

    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    public string Error
    {
        get
        {
            lock (_error)
            {
                return _error.ToString();
            }
        }
    }

    /// <summary>The exit code, or null when the child is still running after <paramref name="limit"/>.</summary>
    public int? WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit))
        {
            return null;
        }

        // The parameterless wait lets the output readers reach the end of both streams.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    /// <summary>SIGKILL on Linux: no handler of the game's runs, nothing is flushed or committed on the way out.</summary>
    public void Kill()
    {
        try
        {
            _process.Kill(entireProcessTree: false);
        }
        catch (InvalidOperationException)
        {
            // Already ended on its own.
        }

        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    private void Append(StringBuilder into, string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (into)
        {
            into.Append(line).Append('\n');
        }
    }
}
