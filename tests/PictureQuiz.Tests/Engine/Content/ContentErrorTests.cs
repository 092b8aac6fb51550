/*
 * Checks that a faulty scene or template is refused with an exception whose message gives the
 * file, the line and the problem. Each row of Faults goes through the one theory, which writes the
 * row's text as scenes/S.json, adds a second file if the row names one, starts a world on S and
 * compares the start of the message. The constructor first lays down the same few media files, so
 * that a row fails for the fault it holds and not for a picture it needs.
 */
using PictureQuiz.Engine.Content;

namespace PictureQuiz.Tests.Engine.Content;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each row and disposes of it afterwards, so no
    /// row works through the folder object of another.
    /// </summary>
    private readonly ContentFolder _content = new();

    public ContentErrorTests()
    {
        // The last name climbs out of the content folder. The row with pictures/../../outside.png
        // resolves to that same place, so it has to be refused for where it leads and not because
        // the file is missing.
        _content.Png("pictures/dog.png").Wav("sounds/click.wav").Png("../outside.png");
    }

    public void Dispose() => _content.Dispose();

    /// <summary>A scene whose Probe fields start on line 2, so that a fault in them is on line 2.</summary>
    private static string WithField(string field) =>
        "[{\"name\": \"Root\", \"components\": [{\"type\": \"Probe\", \"fields\": {\n" + field + "}}]}]";

    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "[\n  {\"name\": \"A\"\n   \"active\": true}\n]", "", "", "scenes/S.json: line 3: JSON syntax error: " },
        { "[{\"name\": \"A\",\n \"colour\": [1, 1, 1, 1]}]", "", "", "scenes/S.json: line 2: unknown member \"colour\" of an object" },
        { "[{\"name\": \"A\",\n \"active\": \"yes\"}]", "", "", "scenes/S.json: line 2: expected a boolean, found a string" },
        { "[{\"name\": \"A\",\n \"name\": \"B\"}]", "", "", "scenes/S.json: line 2: member \"name\" is written twice" },
        { "[{\"name\": \"A\",\n \"position\": [1, 2]}]", "", "", "scenes/S.json: line 2: expected an array of 3 numbers, found 2 values" },
        { "[{\"name\": \"A\", \"components\": [\n {\"type\": \"Foo\"}]}]", "", "", "scenes/S.json: line 2: unknown component type \"Foo\"" },
        { WithField("\"speeed\": 1"), "", "", "scenes/S.json: line 2: unknown field \"speeed\" of Probe" },
        { "[{\"name\":\n \"\\uD800\"}]", "", "", "scenes/S.json: line 2: a text that is not valid Unicode" },
        { WithField("\"count\": 1.5"), "", "", "scenes/S.json: line 2: 1.5 is not a whole number" },
        { WithField("\"shape\": \"Oval\""), "", "", "scenes/S.json: line 2: \"Oval\" is not one of Rectangle, RoundedRectangle, Circle" },
        { WithField("\"tint\": \"#GG0000\""), "", "", "scenes/S.json: line 2: colour \"#GG0000\" is not #RRGGBB or #RRGGBBAA" },
        { WithField("\"template\": {\"template\": \"Nope\"}"), "", "", "scenes/S.json: line 2: no template \"Nope\" (templates/Nope.json not found)" },
        { WithField("\"template\": {\"template\": \"../scenes/S\"}"), "", "", "scenes/S.json: line 2: path \"templates/../scenes/S.json\" leads outside templates/" },
        {
            WithField("\"template\": {\"template\": \"Bad\"}"), "templates/Bad.json", "{\"name\": \"Bad\", \"components\": [\n{\"type\": \"Foo\"}]}",
            "templates/Bad.json: line 2: unknown component type \"Foo\""
        },
        {
            WithField("\"template\": {\"template\": \"Loop\"}"), "templates/Loop.json",
            "{\"name\": \"Loop\", \"components\": [{\"type\": \"Probe\", \"fields\": {\n\"template\": {\"template\": \"Loop\"}}}]}",
            "templates/Loop.json: line 2: template \"Loop\" names itself through its own templates"
        },
        { WithField("\"picture\": {\"picture\": \"pictures/../../outside.png\"}"), "", "", "scenes/S.json: line 2: path \"pictures/../../outside.png\" leads outside the content folder" },
        { WithField("\"picture\": {\"picture\": \"/tmp/dog.png\"}"), "", "", "scenes/S.json: line 2: path \"/tmp/dog.png\" must be relative to the content folder" },
        { WithField("\"picture\": {\"picture\": \"pictures/cat.png\"}"), "", "", "scenes/S.json: line 2: picture \"pictures/cat.png\" not found" },
        { WithField("\"picture\": {\"picture\": \"sounds/click.wav\"}"), "", "", "scenes/S.json: line 2: picture \"sounds/click.wav\" must be a PNG file under pictures/ or icons/" },
        { WithField("\"picture\": {\"picture\": \"pictures/dog.png\", \"rect\": [2, 0, 4, 2]}"), "", "", "scenes/S.json: line 2: rect [2, 0, 4, 2] does not lie inside \"pictures/dog.png\" (4x2)" },
        { WithField("\"picture\": {\"file\": \"pictures/dog.png\"}"), "", "", "scenes/S.json: line 2: unknown member \"file\"" },
        { WithField("\"sound\": {\"sound\": \"sounds/none.wav\"}"), "", "", "scenes/S.json: line 2: sound \"sounds/none.wav\" not found" },
        { WithField("\"material\": \"red\""), "", "", "scenes/S.json: line 2: expected {\"color\": ...}, found a string" },
        { WithField("\"target\": {\"object\": \"Root/Nope\"}"), "", "", "scenes/S.json: line 2: no object \"Root/Nope\" in this file" },
        { WithField("\"renderer\": {\"object\": \"Root\"}"), "", "", "scenes/S.json: line 2: \"Root\" has no SpriteRenderer" },
        { WithField("\"binding\": {\"component\": \"Probe\", \"operation\": \"Kick\"}"), "", "", "scenes/S.json: line 2: Probe has no public operation Kick without arguments" },
        { WithField("\"clips\": [{\"name\": \"c\", \"tracks\": [{\"property\": \"Scale\", \"keys\": [[1, 1, 1, 1], [0, 2, 2, 2]]}]}]"), "", "", "scenes/S.json: line 2: key times must not go down" },
    };

    /// <summary>
    /// A fault inside a template has to be reported under the template's own path and line,
    /// although the world was asked for scene S.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_file_is_reported_as_file_line_and_problem(string scene, string extraFile, string extraText, string expected)
    {
        _content.Write("scenes/S.json", scene);
        // An empty path means the scene alone holds the fault.
        if (extraFile.Length > 0)
        {
            _content.Write(extraFile, extraText);
        }

        var source = _content.Source();
        var world = _content.World(source);

        var fault = Assert.Throws<ContentException>(() => world.Start("S"));
        // Only the start is compared: the syntax error row ends after "JSON syntax error: " and
        // leaves the parser's own wording open.
        Assert.StartsWith(expected, fault.Message, StringComparison.Ordinal);
        Assert.Equal(expected[..expected.IndexOf(':', StringComparison.Ordinal)], fault.File);
        // The check without a world must refuse the content too. It runs on the source that has
        // just failed in Start, so an earlier failure must not make the bad file pass.
        Assert.Throws<ContentException>(source.CheckScenes);
    }
}
