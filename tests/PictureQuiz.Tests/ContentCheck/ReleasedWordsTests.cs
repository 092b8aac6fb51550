/*
 * Checks that content validation holds released words to the places and spellings kept in
 * ReleasedWordsCheck.RecordFile. Each theory case names an entry of Changes, which edits a fresh
 * ContentFixture directly or through AddLevel or Correct; the test then validates the folder and
 * compares the faults with the expected openings, in order. In the fixture the first two words,
 * DOG and CAT (PERRO and GATO), are released and the third, POLAR BEAR, is not. A last test leaves
 * the fixture aside and compares the shipped record with the shipped category order.
 */
using System.Text.Json.Nodes;
using PictureQuiz.ContentCheck;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.ContentCheck;

public class ReleasedWordsTests
{
    /// <summary>
    /// Names of the parallel lists in the fixture's Animals file, split on spaces where used. One
    /// index across them makes up one level, so adding or removing a level has to touch them all at
    /// the same index.
    /// </summary>
    private const string Animals = "database/Animals.json";
    private const string Lists = "words_List language1 image languageInfoWord0 languageInfoWord1";

    /// <summary>
    /// Keyed by the text that each InlineData row passes first, because attribute arguments must be
    /// constants and cannot hold a delegate. A key and its row must be spelled alike, or the lookup
    /// throws. Each edit builds its JSON nodes anew when it runs, as a node can have only one
    /// parent.
    /// </summary>
    private static readonly Dictionary<string, Action<ContentFixture>> Changes = new()
    {
        ["two released words swapped"] = f => f.Edit(Animals, a => a["words_List"] = new JsonArray("CAT", "DOG", "POLAR BEAR")),
        ["the first level removed"] = f => f.Edit(Animals, a =>
        {
            foreach (var list in Lists.Split(' '))
            {
                // Both word lists move up together: words_List then starts with CAT and language1
                // with GATO, so one fault is expected for each.
                a[list]!.AsArray().RemoveAt(0);
            }
        }),
        ["a released Spanish word changed"] = f => f.Edit(Animals, a => a["language1"]![1] = "GATITO"),
        ["a level added in front"] = f => AddLevel(f, a =>
        {
            foreach (var list in Lists.Split(' '))
            {
                // An image entry needs a file name and a fact list a sentence; both word lists get
                // COW, which is why the expected faults name COW for language1 as well.
                a[list]!.AsArray().Insert(0, list == "image" ? "cow.png" : list.StartsWith("languageInfo", StringComparison.Ordinal) ? "A fact." : "COW");
            }
        }),
        ["the released category left out"] = f => f.Edit("database/order.json", o => o.AsArray().RemoveAt(1)),
        ["a record that is not a list of words"] = f => f.Edit(ReleasedWordsCheck.RecordFile, r => r["Animals"]!["words_List"] = new JsonArray(1, 2)),
        ["a level added at the end"] = f => AddLevel(f, a =>
        {
            foreach (var list in Lists.Split(' '))
            {
                a[list]!.AsArray().Add(list == "image" ? "cow.png" : list.StartsWith("languageInfo", StringComparison.Ordinal) ? "A fact." : "COW");
            }
        }),
        ["the unreleased last word changed"] = f => f.Edit(Animals, a => a["words_List"]![2] = "BEAR"),
        ["a listed correction"] = f => Correct(f, Correction("words_List", 1, "CAT", "KITTEN"), "KITTEN"),
        ["a change beside a listed correction"] = f =>
        {
            Correct(f, Correction("words_List", 1, "CAT", "KITTEN"), "KITTEN");
            // Index 0 has no correction, so the one listed for index 1 must not excuse PUPPY.
            f.Edit(Animals, a => a["words_List"]![0] = "PUPPY");
        },
        ["a correction listed for the other language"] = f => Correct(f, Correction("language1", 1, "CAT", "KITTEN"), "KITTEN"),
        ["a listed correction whose old word does not match"] = f => Correct(f, Correction("words_List", 1, "DOG", "KITTEN"), "KITTEN"),
        ["a listed correction the list does not hold"] = f => Correct(f, Correction("words_List", 1, "CAT", "KITTEN"), "KITTY"),
        ["a listed correction put back to the released word"] = f => Correct(f, Correction("words_List", 1, "CAT", "KITTEN"), "CAT"),
        ["a correction without a reason"] = f =>
        {
            var correction = Correction("words_List", 1, "CAT", "KITTEN");
            // An entry lacking one member is refused as a whole, so KITTEN is then reported too,
            // as an unlisted change.
            correction.Remove("reason");
            Correct(f, correction, "KITTEN");
        },
        ["a correction of a word never released"] = f => Correct(f, Correction("words_List", 2, "POLAR BEAR", "BEAR"), "CAT"),
        ["a word corrected twice"] = f =>
        {
            Correct(f, Correction("words_List", 1, "CAT", "KITTEN"), "KITTEN");
            // This has to follow Correct, which replaces the whole corrections array. The second
            // entry becomes reviewed-corrections[1] and is the only fault, since the list holds
            // KITTEN as the first entry says.
            f.Edit(ReleasedWordsCheck.RecordFile, r => r[ReleasedWordsCheck.CorrectionsMember]!.AsArray().Add(Correction("words_List", 1, "CAT", "KITTY")));
        },
    };

    /// <summary>
    /// Builds a complete entry for Animals; index counts from zero, so 1 means CAT in words_List
    /// and GATO in language1.
    /// </summary>
    private static JsonObject Correction(string list, int index, string old, string now) => new()
    {
        ["category"] = "Animals",
        ["list"] = list,
        ["index"] = index,
        ["old"] = old,
        ["new"] = now,
        ["reason"] = "a better word for the picture",
    };

    /// <summary>A level of a picture no other level shows, added by <paramref name="change"/>.</summary>
    private static void AddLevel(ContentFixture fixture, Action<JsonNode> change)
    {
        fixture.CopyShipped("pictures/cow.png");
        fixture.Edit(Animals, change);
    }

    /// <summary>Lists <paramref name="correction"/> in the record and puts <paramref name="word"/> at words_List[1].</summary>
    private static void Correct(ContentFixture fixture, JsonObject correction, string word)
    {
        // Any corrections already in the record are replaced, so this entry is
        // reviewed-corrections[0] in the messages. The word is passed apart from the correction so
        // that a case can make the two disagree, as with KITTEN listed and KITTY in place.
        fixture.Edit(ReleasedWordsCheck.RecordFile, r => r[ReleasedWordsCheck.CorrectionsMember] = new JsonArray(correction));
        fixture.Edit(Animals, a => a["words_List"]![1] = word);
    }

    /// <summary>
    /// The strings after the case name are the expected faults; a row without them demands content
    /// with no fault at all. Swapping DOG and CAT puts two places wrong but yields one fault, for
    /// index 0 only. A refused correction yields two: the refusal, and the changed word measured
    /// against the released one. An accepted correction replaces the released word, so going back
    /// to CAT is a fault as well.
    /// </summary>
    [Theory]
    [InlineData("two released words swapped", "database/Animals.json: words_List[0] \"DOG\" was released and is now \"CAT\"")]
    [InlineData("the first level removed",
        "database/Animals.json: words_List[0] \"DOG\" was released and is now \"CAT\"",
        "database/Animals.json: language1[0] \"PERRO\" was released and is now \"GATO\"")]
    [InlineData("a released Spanish word changed", "database/Animals.json: language1[1] \"GATO\" was released and is now \"GATITO\"")]
    [InlineData("a level added in front",
        "database/Animals.json: words_List[0] \"DOG\" was released and is now \"COW\"",
        "database/Animals.json: language1[0] \"PERRO\" was released and is now \"COW\"")]
    [InlineData("the released category left out", "database/order.json: the released category \"Animals\" is missing")]
    [InlineData("a record that is not a list of words", "released-words.json: \"Animals\".words_List is not a list of words")]
    [InlineData("a level added at the end")]
    [InlineData("the unreleased last word changed")]
    [InlineData("a listed correction")]
    [InlineData("a change beside a listed correction", "database/Animals.json: words_List[0] \"DOG\" was released and is now \"PUPPY\"")]
    [InlineData("a correction listed for the other language",
        "released-words.json: reviewed-corrections[0]: \"Animals\".language1[1] was released as \"GATO\", not \"CAT\": the correction is refused",
        "database/Animals.json: words_List[1] \"CAT\" was released and is now \"KITTEN\"")]
    [InlineData("a listed correction whose old word does not match",
        "released-words.json: reviewed-corrections[0]: \"Animals\".words_List[1] was released as \"CAT\", not \"DOG\": the correction is refused",
        "database/Animals.json: words_List[1] \"CAT\" was released and is now \"KITTEN\"")]
    [InlineData("a listed correction the list does not hold",
        "database/Animals.json: words_List[1] \"CAT\" was released and corrected to \"KITTEN\" (released-words.json), and is now \"KITTY\"")]
    [InlineData("a listed correction put back to the released word",
        "database/Animals.json: words_List[1] \"CAT\" was released and corrected to \"KITTEN\" (released-words.json), and is now \"CAT\"")]
    [InlineData("a correction without a reason",
        "released-words.json: reviewed-corrections[0] needs \"category\", \"list\", \"index\", \"old\", \"new\" and a \"reason\"",
        "database/Animals.json: words_List[1] \"CAT\" was released and is now \"KITTEN\"")]
    [InlineData("a correction of a word never released", "released-words.json: reviewed-corrections[0]: \"Animals\".words_List has no released word 2")]
    [InlineData("a word corrected twice", "released-words.json: reviewed-corrections[1]: \"Animals\".words_List[1] is corrected twice")]
    public void Released_words_keep_their_places_and_lists_grow_only_at_their_end(string change, params string[] faults)
    {
        using var fixture = new ContentFixture();
        Changes[change](fixture);

        var found = ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance).Select(f => f.ToString()).ToList();

        // The counts are compared first because Zip stops at the shorter sequence and would hide
        // surplus or missing faults. Only the start of each message is compared, so text after it
        // may vary, but the order of the faults may not.
        Assert.Equal(faults.Length, found.Count);
        Assert.All(faults.Zip(found), pair => Assert.StartsWith(pair.First, pair.Second, StringComparison.Ordinal));
    }

    /// <summary>
    /// Compares in both directions: a category in order.json without a record fails, and so does a
    /// record without a category. Both sides are sorted, so order does not matter, and the
    /// corrections member is left out because it is not a category.
    /// </summary>
    [Fact]
    public void The_shipped_record_holds_every_shipped_category()
    {
        var record = JsonNode.Parse(File.ReadAllText(Path.Combine(Fixtures.Repository.Content, ReleasedWordsCheck.RecordFile)))!.AsObject();
        var order = JsonNode.Parse(File.ReadAllText(Path.Combine(Fixtures.Repository.Content, "database", "order.json")))!.AsArray();

        Assert.Equal(order.Select(n => (string)n!).Order(StringComparer.Ordinal),
            record.Select(m => m.Key).Where(k => k != ReleasedWordsCheck.CorrectionsMember).Order(StringComparer.Ordinal));
    }
}
