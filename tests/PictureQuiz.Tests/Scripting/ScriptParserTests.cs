/*
 * Checks how ScriptParser.Parse turns script text into commands. Good lines are tested twice, once
 * for the command's name and raw arguments and once for the typed values it carries, such as a
 * number, a key or a stored preference. The remaining tests cover line numbering, and the errors
 * for lines that cannot be read, which Parse itself throws before anything could run.
 */
using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Scripting;
using PictureQuiz.Scripting.Commands;

namespace PictureQuiz.Tests.Scripting;

public sealed class ScriptParserTests
{
    /// <summary>
    /// The last argument of a text command takes the rest of the line, so "Title Level #3" splits
    /// into "Title" and "Level #3". Only the outer pair of quotes is removed, which leaves a" and
    /// "b from the line with two quoted words, and quoted spaces survive. A # inside such text
    /// stays, while the one after "frames 3" starts a comment. The \\n cases hold a backslash and
    /// an n, which the parser passes on unchanged.
    /// </summary>
    [Theory]
    [InlineData("frames 10", "frames", new[] { "10" })]
    [InlineData("  seconds 1.5  ", "seconds", new[] { "1.5" })]
    [InlineData("seconds 35791394", "seconds", new[] { "35791394" })]
    [InlineData("click \"Game Controller\"", "click", new[] { "Game Controller" })]
    [InlineData("click GAME/Image", "click", new[] { "GAME/Image" })]
    [InlineData("click Play Button", "click", new[] { "Play Button" })]
    [InlineData("type hello world", "type", new[] { "hello world" })]
    [InlineData("type \"  two spaces  \"", "type", new[] { "  two spaces  " })]
    [InlineData("type \"a\" and \"b\"", "type", new[] { "a\" and \"b" })]
    [InlineData("expect-text Title Level #3", "expect-text", new[] { "Title", "Level #3" })]
    [InlineData("expect-text \"Top Bar/Coins\" \"\"", "expect-text", new[] { "Top Bar/Coins", "" })]
    [InlineData("expect-text Info line one\\nline two", "expect-text", new[] { "Info", "line one\\nline two" })]
    [InlineData("expect-pref coinsPlayer absent", "expect-pref", new[] { "coinsPlayer", "absent" })]
    [InlineData("expect-log Reward Ad Clicked", "expect-log", new[] { "Reward Ad Clicked" })]
    [InlineData("set-pref name string \"Ana María\"", "set-pref", new[] { "name", "string", "Ana María" })]
    [InlineData("set-pref coins int -5", "set-pref", new[] { "coins", "int", "-5" })]
    [InlineData("click-at 270 480.5", "click-at", new[] { "270", "480.5" })]
    [InlineData("key F11", "key", new[] { "F11" })]
    [InlineData("key Shift+Tab", "key", new[] { "Shift+Tab" })]
    [InlineData("dump \"out dir/scene.json\"", "dump", new[] { "out dir/scene.json" })]
    [InlineData("frames 3 # let the fade finish", "frames", new[] { "3" })]
    [InlineData("expect-scene 1.Home", "expect-scene", new[] { "1.Home" })]
    [InlineData("stats", "stats", new string[0])]
    [InlineData("quit", "quit", new string[0])]
    public void Reads_commands_and_their_arguments(string line, string name, string[] args)
    {
        var command = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal(name, command.Name);
        Assert.Equal(args, command.Args);
    }

    public static TheoryData<string, ScriptCommand> ReadArguments => new()
    {
        { "frames 10", new FramesCommand(1, ["10"], 10) },
        { "seconds 1.5", new SecondsCommand(1, ["1.5"], 1.5) },
        { "click-at 270 480.5", new ClickAtCommand(1, ["270", "480.5"], new Vector2(270, 480.5f)) },
        { "key F11", new KeyCommand(1, ["F11"], Key.F11, Shift: false) },
        { "key Shift+Tab", new KeyCommand(1, ["Shift+Tab"], Key.Tab, Shift: true) },
        { "set-pref coins int -5", new SetPrefCommand(1, ["coins", "int", "-5"], "coins", new StoredPreference("int", -5)) },
        { "set-pref speed float 0.25", new SetPrefCommand(1, ["speed", "float", "0.25"], "speed", new StoredPreference("float", 0.25f)) },
        { "set-pref name string 7", new SetPrefCommand(1, ["name", "string", "7"], "name", new StoredPreference("string", "7")) },
    };

    [Theory]
    [MemberData(nameof(ReadArguments))]
    public void Numbers_keys_and_typed_values_are_read_once_into_the_command(string line, ScriptCommand expected)
    {
        var command = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal(expected.GetType(), command.GetType());
        // Records compare array members by reference, so two equal Args arrays would still count
        // as different. Putting the expected array into the parsed command leaves the line and the
        // typed values to be compared; the raw arguments are covered by the test above.
        Assert.Equal(expected, command with { Args = expected.Args });
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_lines_keep_their_numbers()
    {
        var script = ScriptParser.Parse("# start\r\n\r\nframes 1\n   # indented comment\n\t\nclick Play\n");

        Assert.Equal([(3, "frames"), (6, "click")], script.Select(c => (c.Line, c.Name)));
    }

    /// <summary>
    /// At the 60 frames a second that ScriptRunnerTests counts, 35791394 seconds make 2147483640
    /// frames, which still fits an int; one second more does not, so it is refused. Enum parsing in
    /// .NET accepts digits and comma-separated names, so "key 5" and "key A,B" make sure that only
    /// a single key name gets through. "1,5" must fail whatever decimal separator the machine's
    /// culture uses.
    /// </summary>
    [Theory]
    [InlineData("frames 1\nclik Play", 2, "unknown command")]
    [InlineData("frames", 1, "frames needs")]
    [InlineData("frames -1", 1, "whole number")]
    [InlineData("frames 2 3", 1, "too many")]
    [InlineData("seconds soon", 1, "seconds")]
    [InlineData("seconds 1e30", 1, "from 0 to 35791394")]
    [InlineData("seconds 35791395", 1, "from 0 to 35791394")]
    [InlineData("click", 1, "click needs")]
    [InlineData("dump \"unclosed", 1, "not closed")]
    [InlineData("key Home", 1, "unknown key")]
    [InlineData("key A,B", 1, "unknown key")]
    [InlineData("key Shift+", 1, "unknown key")]
    [InlineData("key Shift+Home", 1, "unknown key")]
    [InlineData("key 5", 1, "unknown key")]
    [InlineData("set-pref coins number 5", 1, "int, float or string")]
    [InlineData("set-pref coins int five", 1, "not an int")]
    [InlineData("set-pref speed float 1,5", 1, "not a float")]
    [InlineData("click-at 10", 1, "click-at needs")]
    [InlineData("expect-text Title", 1, "expect-text needs")]
    [InlineData("\n\n\nquit now", 4, "too many")]
    public void A_line_that_cannot_be_read_is_named(string script, int line, string problem)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => ScriptParser.Parse(script));

        Assert.Equal(line, e.Line);
        // The number has to be in the message as well as in the property, since the message is
        // what a script's writer gets to read.
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
    }
}
