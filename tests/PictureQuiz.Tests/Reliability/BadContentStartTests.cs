/*
 * Runs the game as a child process on a temporary copy of the content that Break has damaged, and
 * compares the result with the row's AtStart value. The damage text is both the test's label and
 * the key Break switches on, so the rows and its cases must agree. The child runs first as the
 * checker, whose report is read from standard output, then headless with a script, after which the
 * exit code, error lines, store and scene dump are examined. Two further tests open a level
 * directly with --level.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// A copy of the shipped content broken in one place, given to the content checker and to the real program's
/// start: the checker names the file; the start either stops with exit 1 and that file's line before anything is
/// stored, or starts on the other categories and names the file in the log; it never starts half-built silently.
/// </summary>
public sealed class BadContentStartTests
{
    /// <summary>
    /// The word total of all shipped categories, which the menu shows after the slash; adding or
    /// removing words in the content means changing it here.
    /// </summary>
    private const int ShippedWords = 622;

    public enum AtStart
    {
        /// <summary>Exit 1 with one line, "FILE: problem", and nothing stored.</summary>
        Stops,

        /// <summary>Starts without the broken category; one error line names its file.</summary>
        LeavesItOut,

        /// <summary>
        /// A rule the checker keeps for the authors, or a picture (read only when a screen shows it): the game starts
        /// whole and names the fault when the level is set up or the picture first shown.
        /// </summary>
        StartsWhole,
    }

    /// <summary>
    /// Each row holds the damage, the file the checker must name, and what the start does. The same
    /// fault can end differently by file: text that is not JSON stops the start in
    /// DatabaseCategory.json, but in Food.json it costs only that category.
    /// </summary>
    public static TheoryData<string, string, AtStart> Breaks => new()
    {
        { "order.json not JSON", "database/order.json", AtStart.Stops },
        { "order.json missing", "database/order.json", AtStart.Stops },
        { "DatabaseCategory.json not JSON", "database/DatabaseCategory.json", AtStart.Stops },
        { "DatabaseCategory.json with an unknown member", "database/DatabaseCategory.json", AtStart.Stops },
        { "a scene not shown first, not JSON", "scenes/3.QuizSelection.json", AtStart.Stops },
        { "a template, not JSON", "templates/LevelEntry.json", AtStart.Stops },
        { "Food.json not JSON", "database/Food.json", AtStart.LeavesItOut },
        { "Food.json with an unknown member", "database/Food.json", AtStart.LeavesItOut },
        { "Food.json naming a picture that is not there", "database/Food.json", AtStart.StartsWhole },
        { "Food.json missing", "database/order.json", AtStart.LeavesItOut },
        { "Food.json with a fact of 201 characters", "database/Food.json", AtStart.LeavesItOut },
        { "Food.json with a title of 41 characters", "database/Food.json", AtStart.LeavesItOut },
        { "Food.json with a reward below 0", "database/Food.json", AtStart.LeavesItOut },
        { "DatabaseCategory.json with a language name of 25 characters", "database/DatabaseCategory.json", AtStart.Stops },
        { "Food.json with a list one short", "database/Food.json", AtStart.StartsWhole },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void The_checker_names_the_file_and_the_start_follows_the_load_policy(string damage, string file, AtStart atStart)
    {
        using var folder = new TempFolder();
        var content = Path.Combine(folder.Path, "content");
        Repository.CopyContentTo(content);
        // Counted before the damage, because afterwards Food.json may be gone or no longer parse.
        var foodWords = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "database", "Food.json")))!["words_List"]!.AsArray().Count;
        Break(content, damage);

        var check = GameChild.Run(["--validate-content", "--content", content], TimeSpan.FromSeconds(60));
        Assert.Equal(1, check.Code);
        // The checker may print other lines as well; it is enough that one begins with the
        // expected file.
        Assert.Contains(check.Output.Split('\n'), l => l.StartsWith(file + ": ", StringComparison.Ordinal));

        var store = folder.File("prefs.sqlite3");
        var script = folder.File("start.script");
        // A category left out takes its words out of the menu's total: if Food had 20 words, the
        // menu would have to show 0/602.
        var total = atStart == AtStart.LeavesItOut ? ShippedWords - foodWords : ShippedWords;
        // The total is compared inside the child by the script. The dump comes last, after 30
        // frames, so it shows the scene once the menu has been built; when the start stops, it is
        // not read.
        File.WriteAllLines(script, ["frames 30", $"expect-text MENU/Canvas/SolvedUnsolved/Sub/Text 0/{total}", $"dump {folder.File("dump.json")}"]);
        var (code, _, error) = GameChild.Run([.. HeadlessRun.Args(store, script), "--content", content], TimeSpan.FromSeconds(30));
        // GameChild ends each line with a newline, so a plain split would add an empty last entry
        // and Assert.Single would fail on one-line output.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        switch (atStart)
        {
            case AtStart.Stops:
                Assert.Equal(1, code);
                // A stop prints the bare file name first, while a category left out is reported
                // below with "error: " in front.
                Assert.StartsWith(file + ": ", Assert.Single(lines), StringComparison.Ordinal);
                Assert.Empty(StoreFile.Rows(store));
                break;
            case AtStart.LeavesItOut:
                Assert.True(code == 0, error);
                // A category named in the order without its file is the order's fault to the checker, the file's to the loader.
                Assert.StartsWith("error: database/Food.json: ", Assert.Single(lines), StringComparison.Ordinal);
                Assert.DoesNotContain(Paths(folder.File("dump.json")), p => p.EndsWith("Database&Settings/Food", StringComparison.Ordinal));
                // Finding Animals shows that the other categories were loaded; without it, a dump
                // with no categories at all would satisfy the check on Food.
                Assert.Contains(Paths(folder.File("dump.json")), p => p.EndsWith("Database&Settings/Animals", StringComparison.Ordinal));
                break;
            default:
                Assert.True(code == 0, error);
                // The checker has already refused this same content, yet the menu alone touches
                // nothing broken, so the start must log nothing.
                Assert.Empty(lines);
                Assert.Contains(Paths(folder.File("dump.json")), p => p.EndsWith("Database&Settings/Food", StringComparison.Ordinal));
                break;
        }
    }

    /// <summary>
    /// The counterpart of the StartsWhole row for the short list: here the faulty level is opened,
    /// so the fault has to be reported, and the game still ends with 0.
    /// </summary>
    [Fact]
    public void A_list_one_short_is_named_when_its_level_is_set_up_in_that_language()
    {
        using var folder = new TempFolder();
        var content = Path.Combine(folder.Path, "content");
        Repository.CopyContentTo(content);
        Break(content, "Food.json with a list one short");
        var store = folder.File("prefs.sqlite3");
        var script = folder.File("level.script");
        // Language 1 is chosen first because only the language1 list was shortened; the scene
        // check then shows that the game reached the level in spite of the fault.
        File.WriteAllLines(script, ["set-pref numberLanguae int 1", "frames 30", "expect-scene 4.GamePlay"]);
        // Break leaves words_List at full length, so its last index is the one language1 has lost:
        // with 20 words, level 19 exists but language1 ends at 18.
        var last = JsonNode.Parse(File.ReadAllText(Path.Combine(content, "database", "Food.json")))!["words_List"]!.AsArray().Count - 1;

        var (code, _, error) = GameChild.Run([.. HeadlessRun.Args(store, script), "--content", content, "--level", $"Food:{last}"], TimeSpan.FromSeconds(30));

        Assert.True(code == 0, error);
        Assert.Contains($"LEVEL {last} HAS NO WORD IN LANGUAGE 1", Assert.Single(HeadlessRun.ErrorLines(error)), StringComparison.Ordinal);
    }

    /// <summary>
    /// One row names an unknown category, the other an index one past the end: 20 levels are
    /// numbered 0 to 19. The first expected line stops after "Animals, " so that the rest of the
    /// category list is not pinned.
    /// </summary>
    [Theory]
    [InlineData("Birds:0", "--level: the content has no category \"Birds\"; it has DatabaseCategory, Animals, ")]
    [InlineData("Animals:20", "--level: Animals has 20 levels, 0 to 19, not 20")]
    public void A_level_the_content_does_not_have_exits_2_with_one_line(string level, string line)
    {
        using var folder = new TempFolder();
        var script = folder.File("level.script");
        File.WriteAllLines(script, ["frames 5"]);

        // No --content is given, so the content is not the copy the other tests damage; only the
        // --level argument is at fault, which gives 2 where broken content gives 1.
        var (code, _, error) = GameChild.Run([.. HeadlessRun.Args(folder.File("prefs.sqlite3"), script), "--level", level], TimeSpan.FromSeconds(30));

        Assert.True(code == 2, error);
        Assert.StartsWith(line, Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Damages one file under the content folder, which must be a private copy because files are
    /// overwritten or deleted in place. An unknown name throws, so a mistyped row fails instead of
    /// testing undamaged content.
    /// </summary>
    private static void Break(string content, string damage)
    {
        var database = Path.Combine(content, "database");
        switch (damage)
        {
            case "order.json not JSON":
                // The closing bracket is missing, so the parser fails at the end of the text.
                File.WriteAllText(Path.Combine(database, "order.json"), "[\"DatabaseCategory\", \"Animals\"");
                break;
            case "order.json missing":
                File.Delete(Path.Combine(database, "order.json"));
                break;
            case "DatabaseCategory.json not JSON":
                File.WriteAllText(Path.Combine(database, "DatabaseCategory.json"), "{\"words_List\": [");
                break;
            case "DatabaseCategory.json with an unknown member":
                // The result is still valid JSON; only the extra member can be the reason for
                // refusing it.
                Edit(Path.Combine(database, "DatabaseCategory.json"), o => o["colour"] = "red");
                break;
            case "a scene not shown first, not JSON":
                File.WriteAllText(Path.Combine(content, "scenes", "3.QuizSelection.json"), "[{\"name\": ");
                break;
            case "a template, not JSON":
                File.WriteAllText(Path.Combine(content, "templates", "LevelEntry.json"), "{");
                break;
            case "Food.json not JSON":
                File.WriteAllText(Path.Combine(database, "Food.json"), "{\"words_List\": [\"CAKE\"");
                break;
            case "Food.json with an unknown member":
                Edit(Path.Combine(database, "Food.json"), o => o["colour"] = "red");
                break;
            case "Food.json naming a picture that is not there":
                // Only the third picture name changes, so the list keeps its length and the
                // missing file is the single fault.
                Edit(Path.Combine(database, "Food.json"), o => o["image"]![2] = "nothing-here.png");
                break;
            case "Food.json with a fact of 201 characters":
                Edit(Path.Combine(database, "Food.json"), o => o["languageInfoWord0"]![0] = new string('a', 201));
                break;
            case "Food.json with a title of 41 characters":
                Edit(Path.Combine(database, "Food.json"), o => o["nameOfCategory"]![0] = new string('a', 41));
                break;
            case "Food.json with a reward below 0":
                Edit(Path.Combine(database, "Food.json"), o => o["coinsWinedByWord"] = -5);
                break;
            case "DatabaseCategory.json with a language name of 25 characters":
                Edit(Path.Combine(database, "DatabaseCategory.json"), o => o["languagesName"]![0] = new string('a', 25));
                break;
            case "Food.json missing":
                File.Delete(Path.Combine(database, "Food.json"));
                break;
            case "Food.json with a list one short":
                // Removing the last entry leaves the others at their indexes; taking one from the
                // middle would shift later words to the wrong levels instead of leaving one level
                // without a word.
                Edit(Path.Combine(database, "Food.json"), o => o["language1"]!.AsArray().RemoveAt(o["language1"]!.AsArray().Count - 1));
                break;
            default:
                throw new ArgumentException("no such damage: " + damage, nameof(damage));
        }
    }

    /// <summary>
    /// Parses the file, lets the caller change the tree and writes it back, so the file stays
    /// well-formed and the fault lies in the content's meaning. The file must hold a JSON object,
    /// since AsObject throws on anything else.
    /// </summary>
    private static void Edit(string file, Action<JsonObject> change)
    {
        var json = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
        change(json);
        File.WriteAllText(file, json.ToJsonString());
    }

    private static List<string> Paths(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // ToList reads the paths while the document is open; a lazy result would be enumerated
        // after its disposal and throw.
        return doc.RootElement.GetProperty("objects").EnumerateArray().Select(o => o.GetProperty("path").GetString()!).ToList();
    }
}
