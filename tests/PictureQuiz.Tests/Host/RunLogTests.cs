/*
 * Checks the run log against real files in a temporary folder: its header, appending, rotation,
 * size bounds, encoding and refusal. RunWriting opens the log, writes and disposes it, so one call
 * is one run and the file is closed before a test reads it. The fixed Now lets the header's date
 * be compared literally.
 */
using PictureQuiz.Host;

namespace PictureQuiz.Tests.Host;

public sealed class RunLogTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 1, 12, 0, 0);
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("pq-runlog-");

    public void Dispose() => _folder.Delete(recursive: true);

    private string LogFile => Path.Combine(_folder.FullName, RunLog.FileName);

    private void RunWriting(string text)
    {
        using var log = RunLog.Open(_folder.FullName, Now)!;
        log.Write(text);
    }

    [Fact]
    public void Each_run_appends_after_a_dated_first_line()
    {
        RunWriting("first run line\n");
        RunWriting("second run line\n");

        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(4, lines.Length);
        Assert.StartsWith("--- 2026-03-01 12:00:00 start, ", lines[0], StringComparison.Ordinal);
        Assert.Equal("first run line", lines[1]);
        Assert.StartsWith("--- 2026-03-01 12:00:00 start, ", lines[2], StringComparison.Ordinal);
        Assert.Equal("second run line", lines[3]);
    }

    [Fact]
    public void A_full_log_moves_to_the_older_file_and_the_two_stay_within_their_bounds()
    {
        // A written line is 7 characters of prefix plus 1,000, so a run offers 100 × 1,007 =
        // 100,700 bytes, enough to be cut short.
        var line = new string('x', 999) + "\n";
        for (var run = 0; run < 6; run++)
        {
            using var log = RunLog.Open(_folder.FullName, Now)!;
            for (var i = 0; i < 100; i++)
            {
                log.Write($"run {run}: {line}");
            }
        }

        var current = File.ReadAllText(LogFile);
        var older = File.ReadAllText(LogFile + ".1");
        Assert.Contains("run 5:", current, StringComparison.Ordinal);
        Assert.Contains("run 4:", older, StringComparison.Ordinal);
        // Two files are kept: run 5 fills the current one and run 4 the older, so run 3 must be
        // gone.
        Assert.DoesNotContain("run 3:", older + current, StringComparison.Ordinal);
        Assert.Contains("the rest of this run is left out", current, StringComparison.Ordinal);
        Assert.InRange(new FileInfo(LogFile).Length + new FileInfo(LogFile + ".1").Length, 1, 4 * 1024 * (RunLog.RotateAt + RunLog.RunLimit) / 1024);
        Assert.True(new FileInfo(LogFile).Length < RunLog.RunLimit + 2048);
    }

    [Fact]
    public void Characters_outside_ASCII_are_kept_as_UTF8()
    {
        RunWriting("Pequeño: ¿Qué? 🍎\n");

        // Index 1 skips the header line.
        Assert.Equal("Pequeño: ¿Qué? 🍎", File.ReadAllLines(LogFile)[1]);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_log_gives_none()
    {
        // A regular file stands where the folder should be; Open answers null instead of throwing.
        var file = Path.Combine(_folder.FullName, "not-a-folder");
        File.WriteAllText(file, "");

        Assert.Null(RunLog.Open(file, Now));
    }
}
