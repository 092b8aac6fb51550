using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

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

    /// <summary>Ways a second copy reaches a store another process holds.</summary>
    public static TheoryData<string> Ways => new()
    {
        "the same path", "a symbolic link", "a hard link", "a path whose lock file is a folder", "a path whose lock file cannot be opened",
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_store_held_by_another_process_is_refused_whatever_path_reaches_it(string way)
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.sqlite3");

        // Lock files beside the store, as earlier versions kept them, decide nothing any more.
        if (way == "a path whose lock file is a folder")
        {
            Directory.CreateDirectory(path + ".lock");
        }
        else if (way == "a path whose lock file cannot be opened")
        {
            File.CreateSymbolicLink(path + ".lock", folder.File("missing/folder/lock"));
        }

        using var probe = new StoreProbeProcess(path);
        probe.WaitForCommit();
        var second = way switch
        {
            "a symbolic link" => File.CreateSymbolicLink(folder.File("link.sqlite3"), path).FullName,
            "a hard link" => HardLink.To(path, folder.File("hard.sqlite3")),
            _ => path,
        };

        var refused = Assert.Throws<PreferenceStoreInUseException>(
            () => SqlitePreferenceStore.Open(second, new Log(), StoreOnDisk.Now));

        Assert.Contains("already in use by another running copy", refused.Message, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        Assert.Empty(OpenFiles.Under(folder.Path));
        // The holder goes on committing after the refusal.
        var before = probe.WaitForCommit();
        Assert.True(probe.WaitForCommit() > before);
        probe.Kill();
        Assert.Empty(probe.Errors);
    }


    // Sizes and times, not bytes: a descriptor of this process opened and closed on the store file would drop the
    // locks the open store holds on it.
    private static Dictionary<string, (long, DateTime)> Snapshot(string folder) =>
        Directory.GetFiles(folder).ToDictionary(f => f, f => (new FileInfo(f).Length, File.GetLastWriteTimeUtc(f)));
}
