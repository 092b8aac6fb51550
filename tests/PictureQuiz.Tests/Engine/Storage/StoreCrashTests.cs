/*
 * Kills a separate process with SIGKILL while it commits frames, then checks that the file holds a
 * whole frame at least as new as the last one reported, and that the store opens again without a
 * log line.
 */
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

public sealed class StoreCrashTests
{
    [Fact]
    public void Every_committed_frame_survives_a_SIGKILL_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        int seen;
        using (var probe = new StoreProbeProcess(path))
        {
            probe.WaitForCommit();
            probe.WaitForCommit();
            seen = probe.WaitForCommit();
            probe.Kill();
            Assert.Empty(probe.Errors);
        }

        var rows = StoreFile.Rows(path);
        var first = (long)rows["probe:first"].Value;
        // The probe may commit again between its report and the kill, so the file can be ahead of
        // the count.
        Assert.True(first >= seen, $"the file holds frame {first}, the probe had committed {seen}");
        // A frame writes both keys; unequal values would mean that only part of it was saved.
        Assert.Equal(first, (long)rows["probe:second"].Value);

        // The kill released the lock: the next run opens the store and finds the frame.
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var store = SqlitePreferenceStore.Open(path, log, StoreOnDisk.Now);
        Assert.Equal((int)first, store.GetInt("probe:first"));
        Assert.Empty(lines.Lines);
    }
}
