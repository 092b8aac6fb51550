using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// Outputs of the real program (the log file, a dump, a screenshot) named on the store or one of its companion
/// files, by any path: refused with exit 2 and one line, and the store keeps what it holds.
/// </summary>
public sealed class StoreOutputTests(PlayedStore played) : IClassFixture<PlayedStore>
{
    public static TheoryData<string, string> Outputs => new()
    {
        { "--log", "the store" },
        { "--log", "its -wal" },
        { "--log", "a symbolic link to the store" },
        { "--log", "a hard link of the store" },
        { "dump", "the store" },
        { "dump", "its -shm" },
        { "screenshot", "the store" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public void An_output_on_a_store_file_is_refused_and_the_store_is_kept(string output, string target)
    {
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");
        played.CopyTo(store);
        var before = StoreFile.Rows(store);
        var path = target switch
        {
            "the store" => store,
            "its -wal" => store + "-wal",
            "its -shm" => store + "-shm",
            "a symbolic link to the store" => File.CreateSymbolicLink(folder.File("game.log"), store).FullName,
            _ => HardLink.To(store, folder.File("game.log")),
        };
        var script = folder.File("run.script");
        File.WriteAllLines(script, output == "--log" ? ["frames 1"] : ["frames 1", $"{output} {path}"]);

        var (code, _, error) = GameChild.Run(output == "--log" ? HeadlessRun.Args(store, script, "--log", path) : HeadlessRun.Args(store, script), TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains($"{path} names the preference store or one of its files", line, StringComparison.Ordinal);
        Assert.Equal("ok", StoreFile.Scalar(store, "PRAGMA quick_check"));
        Assert.Equal(before, StoreFile.Rows(store));
    }
}
