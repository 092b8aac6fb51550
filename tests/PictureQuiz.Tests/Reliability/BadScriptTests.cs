/*
 * Feeds the game scripts it must refuse and checks exit code 2 and the single error line. The
 * first test covers readable files with a line that cannot run, the second covers paths that
 * cannot be read as a script at all. Both go through GameChild.Run, which fails the test if the
 * child has not ended within 30 seconds.
 */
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
        { "key PageUp", "line 1: unknown key" },
        { "seconds 1e30", "line 1: seconds needs a number of seconds from 0 to 35791394" },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void A_script_line_that_cannot_run_gives_one_line_and_2(string script, string problem)
    {
        using var folder = new TempFolder();
        var path = folder.File("bad.script");
        File.WriteAllText(path, script);
        var store = folder.File("prefs.sqlite3");

        var (code, output, error) = GameChild.Run(HeadlessRun.Args(store, path), TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        Assert.Equal("", output);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"{path}: {problem}", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The missing file leaves the reason open. /dev/zero reports no length but never ends, so the
    /// limit has to hold while reading; checking the size beforehand would not catch it.
    /// </summary>
    [Theory]
    [InlineData("a file that does not exist", "")]
    [InlineData("a file of 1 MB and a byte", "it is longer than 1048576 bytes")]
    [InlineData("/dev/zero", "it is longer than 1048576 bytes")]
    [InlineData("a folder", "it is a folder, not a script file")]
    public void A_script_file_missing_too_long_endless_or_no_file_gives_one_line_and_2_before_the_store_is_opened(string script, string problem)
    {
        using var folder = new TempFolder();
        // Turns the row's label into a path. The missing file is only named, the folder is really
        // created, and /dev/zero falls through as its own path.
        var path = script switch
        {
            "a file that does not exist" => folder.File("missing.script"),
            "a file of 1 MB and a byte" => folder.File("long.script"),
            "a folder" => Directory.CreateDirectory(folder.File("scripts")).FullName,
            _ => script,
        };
        if (script == "a file of 1 MB and a byte")
        {
            // Comment lines: read whole, it would be a valid script.
            File.WriteAllText(path, string.Concat(Enumerable.Repeat("# a comment line of sixteen\n", 37450)) + "frames 1\n");
            // Guards the setup: 37450 lines of 28 bytes make 1048600, and the last line adds 9,
            // giving 1048609 against a limit of 1048576. With fewer lines the script would be
            // valid and the test would prove nothing.
            Assert.True(new FileInfo(path).Length > 1 << 20);
        }

        var store = folder.File("prefs.sqlite3");

        var (code, _, error) = GameChild.Run(HeadlessRun.Args(store, path), TimeSpan.FromSeconds(30));

        Assert.Equal(2, code);
        var line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"cannot read the script {path}: {problem}", line, StringComparison.Ordinal);
        // With no store file on disk, the script must have been refused before the store was
        // opened.
        Assert.False(File.Exists(store));
    }
}
