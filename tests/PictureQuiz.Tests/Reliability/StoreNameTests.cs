using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// A store named like one of the files the game keeps beside it (the window placement, the run log, and what each
/// writes before or after): the real program refuses it with one line, and the file is never touched.
/// </summary>
public sealed class StoreNameTests(PlayedStore played) : IClassFixture<PlayedStore>
{
    [Theory]
    [InlineData("window.json")]
    [InlineData("window.json.new")]
    [InlineData("picture-quiz.log")]
    [InlineData("picture-quiz.log.1")]
    public void A_store_named_like_a_file_of_the_game_is_refused_and_left_as_it_is(string name)
    {
        using var folder = new TempFolder();
        var store = folder.File(name);
        played.CopyTo(store);

        // Past the size at which the run log moves its file aside.
        using (var file = new FileStream(store, FileMode.Open))
        {
            file.SetLength(96 * 1024);
        }

        var before = File.ReadAllBytes(store);

        var line = RefusedLine(folder, store);

        Assert.Contains($"--prefs {store}", line, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(store));
        Assert.Equal(new[] { folder.File("run.script"), store }.Order(StringComparer.Ordinal), Directory.GetFileSystemEntries(folder.Path).Order(StringComparer.Ordinal));
    }
    [Theory]
    [InlineData("picture-quiz.log", "a symbolic link")]
    [InlineData("window.json.new", "a hard link")]
    public void A_file_of_the_game_that_leads_to_the_store_is_refused_and_the_store_left_as_it_is(string name, string link)
    {
        using var folder = new TempFolder();
        var store = folder.File("prefs.sqlite3");
        played.CopyTo(store);
        var own = folder.File(name);
        if (link == "a symbolic link")
        {
            File.CreateSymbolicLink(own, store);
        }
        else
        {
            HardLink.To(store, own);
        }

        var before = File.ReadAllBytes(store);

        Assert.Contains($"the game's own {name}", RefusedLine(folder, store), StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(store));
    }

    /// <summary>Starts the program on <paramref name="store"/>; it must exit 2 with one line, which this returns.</summary>
    private static string RefusedLine(TempFolder folder, string store)
    {
        var script = folder.File("run.script");
        File.WriteAllLines(script, ["frames 1"]);

        var (code, _, error) = GameChild.Run(HeadlessRun.Args(store, script), TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        return Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
