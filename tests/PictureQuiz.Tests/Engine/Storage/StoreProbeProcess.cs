using System.Diagnostics;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>The store probe running as a child process, writing one frame at a time until killed.</summary>
public sealed class StoreProbeProcess : IDisposable
{
    private readonly Process _process;

    public StoreProbeProcess(string storePath)
    {
        var start = new ProcessStartInfo(Repository.DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ProbeDll());
        start.ArgumentList.Add(storePath);
        _process = Process.Start(start) ?? throw new InvalidOperationException("the store probe did not start");
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (Errors)
                {
                    Errors.Add(e.Data);
                }
            }
        };
        _process.BeginErrorReadLine();
    }

    public List<string> Errors { get; } = [];

    /// <summary>Reads output until the next "committed N" line and returns N.</summary>
    public int WaitForCommit()
    {
        // A bound on lines, not on time: the probe commits every frame, so a hang shows as end of output.
        while (_process.StandardOutput.ReadLine() is { } line)
        {
            if (line.StartsWith("committed ", StringComparison.Ordinal))
            {
                return int.Parse(line["committed ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        _process.WaitForExit();
        throw new InvalidOperationException(
            $"the store probe ended (exit {_process.ExitCode}) without committing: {string.Join(" | ", Errors)}");
    }

    /// <summary>SIGKILL: no finaliser, no dispose, no flush runs in the child.</summary>
    public void Kill()
    {
        _process.Kill();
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

    /// <summary>The probe's dll, built beside this test assembly: tests/PictureQuiz.StoreProbe/bin/CONFIG/TFM/.</summary>
    private static string ProbeDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var tests = here.Parent.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(tests, "PictureQuiz.StoreProbe", "bin", configuration, framework, "PictureQuiz.StoreProbe.dll");
        return File.Exists(dll) ? dll : throw new FileNotFoundException("the store probe was not built", dll);
    }
}
