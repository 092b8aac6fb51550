/*
 * Checks that StoreFiles.Includes recognises an output path that lands on the preference store or
 * one of its companions, whichever route reaches it. Each row of Outputs pairs a label with the
 * expected answer. The theory turns the label into a real path in a fresh temporary folder, making
 * the link or subfolder the case needs, and then asks Includes.
 */
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Storage;

public sealed class StoreFilesTests
{
    /// <summary>An output path (made as the case says, in a folder with the store "prefs.sqlite3") and whether it is one of the store's files.</summary>
    public static TheoryData<string, bool> Outputs => new()
    {
        { "the store", true },
        { "its -wal", true },
        { "its -shm", true },
        { "its -journal", true },
        { "its lock file", true },
        { "the store through a folder link", true },
        { "a symbolic link to the store", true },
        { "a symbolic link to its -wal, not there yet", true },
        { "a hard link of the store", true },
        { "a file beside it", false },
        { "its damaged copy", false },
        { "a file named like the store elsewhere", false },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void An_output_on_the_store_or_a_companion_is_found_by_any_path(string output, bool isStoreFile)
    {
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");
        // The store must exist before the switch runs, as a hard link can only be made to an
        // existing file.
        File.WriteAllText(store, "");
        // The last arm catches whatever label has no arm of its own, here the file of the same
        // name in another folder, so a new label needs its own arm to be tested as itself.
        var path = output switch
        {
            "the store" => store,
            "its -wal" => store + "-wal",
            "its -shm" => store + "-shm",
            "its -journal" => store + "-journal",
            "its lock file" => store + ".lock",
            "the store through a folder link" => Path.Combine(Directory.CreateSymbolicLink(folder.File("via"), folder.Path).FullName, "prefs.sqlite3"),
            "a symbolic link to the store" => File.CreateSymbolicLink(folder.File("out.log"), store).FullName,
            "a symbolic link to its -wal, not there yet" => File.CreateSymbolicLink(folder.File("out.log"), store + "-wal").FullName,
            "a hard link of the store" => HardLink.To(store, folder.File("out.log")),
            "a file beside it" => folder.File("game.log"),
            "its damaged copy" => store + ".damaged-20240506T070809Z",
            _ => Path.Combine(Directory.CreateDirectory(folder.File("other")).FullName, "prefs.sqlite3"),
        };

        Assert.Equal(isStoreFile, StoreFiles.Includes(store, path));
    }
}
