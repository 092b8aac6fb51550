using System.Diagnostics;
using System.Globalization;
using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Reliability;

/// <summary>Two copies of the real program on one store: the second is refused and changes nothing, the first goes on.</summary>
public sealed class TwoCopiesTests
{
    /// <summary>The path the second copy is given for the first copy's store.</summary>
    public static TheoryData<string> Ways => new() { "the same path", "a symbolic link", "a hard link" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_second_copy_exits_1_with_one_line_and_the_first_goes_on_and_commits(string way)
    {
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");
        var firstScript = folder.File("first.script");

        // "stats" prints once the marker's frame is committed: the store is held from then on.
        File.WriteAllLines(firstScript, ["frames 10", "set-pref marker int 1", "frames 1", "stats", "frames 30000", "set-pref after int 2", "frames 1", "expect-pref marker 1"]);
        var secondScript = folder.File("second.script");
        File.WriteAllLines(secondScript, ["set-pref intruder int 3", "frames 1"]);

        using var first = GameChild.Start(HeadlessRun.Args(store, firstScript));
        WaitForStats(first);
        var secondStore = way switch
        {
            "a symbolic link" => File.CreateSymbolicLink(folder.File("link.sqlite3"), store).FullName,
            "a hard link" => HardLink.To(store, folder.File("hard.sqlite3")),
            _ => store,
        };

        // Held still while the second tries (it has thousands of frames left to play), so that the first is
        // certainly running, store open, at that moment.
        Signal(first, "STOP");
        Dictionary<string, string> before;
        (int Code, string Output, string Error) second;
        try
        {
            before = Snapshot(folder.Path);
            second = GameChild.Run(HeadlessRun.Args(secondStore, secondScript), TimeSpan.FromSeconds(30));
            Assert.Equal(before, Snapshot(folder.Path));
        }
        finally
        {
            Signal(first, "CONT");
        }

        Assert.Equal(1, second.Code);
        var line = Assert.Single(second.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("already in use by another running copy", line, StringComparison.Ordinal);
        Assert.Contains(secondStore, line, StringComparison.Ordinal);

        // The run log beside the store is the one file the second copy writes: why it stopped.
        Assert.Contains(line, File.ReadAllText(folder.File(PictureQuiz.Host.RunLog.FileName)), StringComparison.Ordinal);

        Assert.True(first.WaitForExit(TimeSpan.FromSeconds(60)) == 0, first.Error);
        Assert.Equal("", first.Error);
        Assert.Equal("ok", StoreFile.Scalar(store, "PRAGMA quick_check"));
        var rows = StoreFile.Rows(store);
        Assert.Equal(1L, rows["marker"].Value);
        Assert.Equal(2L, rows["after"].Value);
        Assert.False(rows.ContainsKey("intruder"));
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    private static void WaitForStats(GameChild writer)
    {
        var watch = Stopwatch.StartNew();
        while (!writer.Output.Contains("frames:", StringComparison.Ordinal))
        {
            Assert.False(writer.HasExited, "the first copy ended before it wrote its marker: " + writer.Error);
            if (watch.Elapsed > TimeSpan.FromSeconds(30))
            {
                throw new TimeoutException("the first copy never committed its marker: " + writer.Error);
            }

            Thread.Sleep(5);
        }
    }

    private static void Signal(GameChild child, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, child.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }

    /// <summary>Every file beside the store but the scripts, a lock file of an earlier version and the run log, with its bytes.</summary>
    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder)
            .Where(f => !f.EndsWith(".lock", StringComparison.Ordinal) && !f.EndsWith(".script", StringComparison.Ordinal)
                && Path.GetFileName(f) != PictureQuiz.Host.RunLog.FileName)
            .ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f)));
}
