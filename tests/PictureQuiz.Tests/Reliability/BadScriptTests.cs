using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// Scripts the real program cannot run: each gives one line naming the script, the line and the problem, and exit
/// 2. (Bad options are in the platform tests of the program as a process.)
/// </summary>
public sealed class BadScriptTests
{
    public static TheoryData<string, string> Scripts => new()
    {
        { "bogus-cmd 1", "line 1: unknown command \"bogus-cmd\"" },
        { "frames 2\nclick NoSuchThing", "line 2: no active object \"NoSuchThing\" that can be picked" },
        { "click MENU/Canvas/TopBox/Text", "line 1: no active object \"MENU/Canvas/TopBox/Text\" that can be picked" },
        { "frames -1", "line 1: frames needs a whole number of frames, not \"-1\"" },
        { "frames abc", "line 1: frames needs a whole number of frames, not \"abc\"" },
        { "dump \"unclosed", "line 1: " },
        { "expect-text \"MENU/Canvas/TopBox/Text MENU", "line 1: " },
        { "click-at 10 x", "line 1: " },
        { "key Tab", "line 1: unknown key" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_line_that_cannot_run_gives_one_line_and_2(string script, string problem)
    {
        using var folder = new TempFolder();
        var path = folder.File("bad.script");
        File.WriteAllText(path, script);
        var store = folder.File("prefs.sqlite3");

        var (code, output, error) = GameChild.Run(Headless.Args(store, path), TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{path}: {problem}", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_file_that_does_not_exist_gives_one_line_and_2_before_the_store_is_opened()
    {
        using var folder = new TempFolder();
        var path = folder.File("missing.script");
        var store = folder.File("prefs.sqlite3");

        var (code, _, error) = GameChild.Run(Headless.Args(store, path), TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"cannot read the script {path}: ", line, StringComparison.Ordinal);
        Assert.False(File.Exists(store));
    }
}
