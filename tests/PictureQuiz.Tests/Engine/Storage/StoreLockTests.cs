using Xunit;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Tests.Engine.Storage;

public sealed class StoreLockTests
{
    [Fact]
    public void A_second_opener_in_this_process_is_refused_and_the_first_keeps_working()
    {
        using var disk = new StoreOnDisk();
        disk.Store.SetInt("k", 1);
        disk.Store.Commit();
        var files = Snapshot(disk.FolderPath);

        var refused = Assert.Throws<PreferenceStoreInUseException>(
            () => SqlitePreferenceStore.Open(disk.Path, new Log(), StoreOnDisk.Now));

        Assert.Contains("already in use by another running copy", refused.Message, StringComparison.Ordinal);
        Assert.Equal(files, Snapshot(disk.FolderPath));
        disk.Store.SetInt("k", 2);
        Assert.Equal(("int", (object)2L), disk.CommittedRows()["k"]);
        disk.Reopen();
        Assert.Equal(2, disk.Store.GetInt("k"));
    }

    [Fact]
    public void A_store_held_by_another_process_is_refused_without_changing_the_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");
        using var probe = new StoreProbeProcess(path);
        probe.WaitForCommit();

        var refused = Assert.Throws<PreferenceStoreInUseException>(
            () => SqlitePreferenceStore.Open(path, new Log(), StoreOnDisk.Now));

        Assert.Contains("already in use by another running copy", refused.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        // The holder goes on committing after the refusal.
        var before = probe.WaitForCommit();
        Assert.True(probe.WaitForCommit() > before);
        probe.Kill();
        Assert.Empty(probe.Errors);
    }

    private static Dictionary<string, string> Snapshot(string folder) =>
        Directory.GetFiles(folder).Where(f => !f.EndsWith(".lock", StringComparison.Ordinal)).ToDictionary(f => f, f => Convert.ToHexString(File.ReadAllBytes(f)));
}
