/*
 * Checks ContentValidator against a small content folder that ContentFixture writes anew for each
 * test. The main theory looks up one named change in Breaks, applies it and expects exactly one
 * line of output, which names the file and the problem. Other tests cover changes that give
 * several faults, values just inside the limits, and layouts that pass with warnings. Validate
 * returns the faults as a list, while Run prints them and returns 1, or 0 when there are none. The
 * helpers at the end make the edits that many breaks share.
 */
using System.Text.Json.Nodes;
using PictureQuiz.ContentCheck;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.ContentCheck;

public class BrokenContentTests
{
    /// <summary>
    /// The paths are relative to the content folder with forward slashes. They serve both to find
    /// the file to change and as the file name expected in a fault.
    /// </summary>
    private const string Animals = "database/Animals.json";
    /// <summary>
    /// This file is a category with words and pictures of its own, and it also holds languagesName,
    /// which decides how many languages the other categories must supply.
    /// </summary>
    private const string Languages = "database/DatabaseCategory.json";
    /// <summary>
    /// A list of category names without ".json". The fixture's holds "DatabaseCategory", which must
    /// come first, and then "Animals".
    /// </summary>
    private const string Order = "database/order.json";
    /// <summary>
    /// The WAV breaks patch its header in place: with the common 44-byte header, the format tag is
    /// the two bytes at offset 20 and the data size the four bytes at offset 40. A size of
    /// 0x7FFFFFFF is the 2147483647 in the expected message.
    /// </summary>
    private const string Click = "sounds/buttonClick.wav";

    private static readonly Dictionary<string, Action<ContentFixture>> Breaks = new()
    {
        ["a list one entry short"] = f => f.Edit(Animals, a => a["language1"]!.AsArray().RemoveAt(2)),
        ["a language list missing"] = f => f.Edit(Animals, a => a.AsObject().Remove("language1")),
        ["no title"] = f => f.Edit(Animals, a => a.AsObject().Remove("nameOfCategory")),
        ["no word list"] = f => f.Edit(Animals, a => a.AsObject().Remove("words_List")),
        ["an info list missing while info is shown"] = f => f.Edit(Animals, a => a.AsObject().Remove("languageInfoWord1")),
        ["a member written twice"] = f => f.WriteText(Animals,
            File.ReadAllText(f.Full(Animals)).Replace("{", "{\"coinsToSolveWord\": 8, \"coinsToSolveWord\": 9,", StringComparison.Ordinal)),
        ["an info list short while info is shown"] = f => f.Edit(Animals, a => a["languageInfoWord1"]!.AsArray().RemoveAt(0)),
        ["the picture list one entry long"] = f => f.Edit(Animals, a => a["image"]!.AsArray().Add("dog.png")),
        ["two slashes"] = f => SetWord(f, "PO/LAR/BEAR"),
        ["a slash at index 12"] = f => SetWord(f, "ABCDEFGHIJKL/MN"),
        ["a word of 24 letters"] = f => SetWord(f, "ABCDEFGHIJKLMNOPQRSTUVWX"),
        ["12 fields after the slash"] = f => SetWord(f, "ABC/DEFGHIJKLMNO"),
        ["12 fields after the eleventh character"] = f => SetWord(f, "ABCDEFGHIJKLMNOPQRSTUVW"),
        ["a word ending in a space"] = f => SetWord(f, "DOG "),
        ["an empty word"] = f => SetWord(f, ""),
        ["a word with a broken character"] = f => f.WriteText(Animals,
            File.ReadAllText(f.Full(Animals)).Replace("\"POLAR BEAR\"", "\"POLAR BEA\\uD800R\"", StringComparison.Ordinal)),
        ["no language names"] = f => f.Edit(Languages, d => d.AsObject().Remove("languagesName")),
        ["an empty list of language names"] = f => f.Edit(Languages, d => d["languagesName"] = new JsonArray()),
        ["a word that is not text"] = f => f.Edit(Animals, a => a["words_List"]![2] = 7),
        ["a missing picture (null)"] = f => f.Edit(Animals, a => a["image"]![1] = null),
        ["a missing picture (\"\")"] = f => f.Edit(Animals, a => a["image"]![1] = ""),
        ["a picture file that is not there"] = f => f.Edit(Animals, a => a["image"]![1] = "tiger.png"),
        ["a picture path with \"..\""] = f => f.Edit(Animals, a => a["image"]![1] = "../icons/coin.png"),
        ["an absolute picture path"] = f => f.Edit(Animals, a => a["image"]![1] = f.Full("pictures/cat.png")),
        ["a picture that is not a PNG"] = f => f.WriteText("pictures/cat.png", "GIF89a, say"),
        ["a category \"Animals1\" beside \"Animals\""] = f =>
        {
            // The copy has to be a valid category, so that its name is the only thing wrong.
            File.Copy(f.Full(Animals), f.Full("database/Animals1.json"));
            // Without pictures of its own the copy would also be reported for sharing those of
            // Animals.
            f.GiveOwnPictures("database/Animals1.json", "cow.png", "pig.png", "horse.png");
            f.Edit(Order, o => o.AsArray().Add("Animals1"));
        },
        ["a category without its file"] = f => f.Edit(Order, o => o.AsArray().Add("Birds")),
        ["a category named twice"] = f => f.Edit(Order, o => o.AsArray().Add("Animals")),
        ["a category name leading out"] = f => f.Edit(Order, o => o.AsArray().Add("../Animals")),
        ["no DatabaseCategory"] = f => f.Edit(Order, o => o.AsArray().RemoveAt(0)),
        ["an unknown member"] = f => f.Edit(Animals, a => a["colour"] = "red"),
        ["uiTextsLang present"] = f => f.Edit(Animals, a => a["uiTextsLang"] = new JsonArray()),
        ["solvedWords present"] = f => f.Edit(Animals, a => a["solvedWords"] = new JsonArray(true, false, false)),
        ["a price written as text"] = f => f.Edit(Animals, a => a["coinsWinedByWord"] = "5"),
        ["a switch written as a number"] = f => f.Edit(Animals, a => a["showInfoLaterOfSolveWord"] = 1),
        ["a title short of the languages"] = f => f.Edit(Animals, a => a["nameOfCategory"]!.AsArray().RemoveAt(1)),
        ["an empty title"] = f => f.Edit(Animals, a => a["nameOfCategory"]![1] = ""),
        ["a category file that is not JSON"] = f => f.WriteText(Animals, "{\"words_List\": [\"DOG\"],"),
        ["a category file that is a list"] = f => f.WriteText(Animals, "[]"),
        ["a character the font lacks"] = f => SetWord(f, "ΩMEGA"),
        ["a language name the font lacks"] = f => f.Edit(Languages, d => d["languagesName"]![1] = "Ελληνικά"),
        ["a scene that is not JSON"] = f => f.WriteText("scenes/1.Home.json", "{\"name\": "),
        ["a scene naming a missing template"] = f => EditTitle(f, t => t["button"] = new JsonObject { ["template"] = "Knob" }),
        ["a scene picture leading out"] = f => EditTitle(f, t => t["icon"] = new JsonObject { ["picture"] = "../coin.png" }),
        ["a template sound that is not a sound"] = f => f.Edit("templates/Button.json",
            b => b["components"]![0]!["fields"]!["sound"] = new JsonObject { ["sound"] = "icons/coin.png" }),
        ["a scene the game cannot build"] = f => f.Edit("scenes/1.Home.json",
            s => s[0]!["components"]!.AsArray().Add(new JsonObject { ["type"] = "Foo" })),
        ["a template naming a missing template"] = f => f.Edit("templates/Button.json",
            b => b["components"]![0]!["fields"]!["pressed"] = new JsonObject { ["template"] = "Knob" }),
        ["a label the font lacks"] = f => EditTitle(f, t => t["text"] = "Меню"),
        ["a negative reward"] = f => f.Edit(Animals, a => a["coinsWinedByWord"] = -5),
        ["a word in lower case"] = f => SetWord(f, "Dog"),
        ["a digit inside a word"] = f => SetWord(f, "D0G"),
        ["an empty first answer line"] = f => SetWord(f, "/DOG"),
        ["a picture used twice"] = f => f.Edit(Animals, a => a["image"]![1] = "dog.png"),
        ["a picture of another category"] = f => f.Edit(Animals, a => a["image"]![1] = "book.png"),
        ["one drawing under two names"] = f =>
        {
            // The same bytes under a new name: comparing file names can't find this, only
            // comparing what the files hold.
            File.Copy(f.Full("pictures/key.png"), f.Full("pictures/old-key.png"));
            f.Edit(Animals, a => a["image"]![1] = "old-key.png");
        },
        ["a picture name that is not ASCII"] = f =>
        {
            // The copy takes the place of cat.png in the list, so the drawing is still used only
            // once and just the name is at issue.
            File.Copy(f.Full("pictures/cat.png"), f.Full("pictures/gató.png"));
            f.Edit(Animals, a => a["image"]![1] = "gató.png");
        },
        ["a category name that is not ASCII"] = f => f.Edit(Order, o => o.AsArray().Add("Pájaros")),
        ["DatabaseCategory not first"] = f => f.Edit(Order, o =>
        {
            // A JsonNode can have only one parent, so the first name is cloned before it is added
            // at the end. Removing index 0 then leaves "Animals" before "DatabaseCategory".
            o.AsArray().Add(o[0]!.DeepClone());
            o.AsArray().RemoveAt(0);
        }),
        ["a title of gaps"] = f => f.Edit(Animals, a => a["nameOfCategory"]![1] = "  "),
        ["an empty fact while facts are shown"] = f => f.Edit(Animals, a => a["languageInfoWord1"]![0] = ""),
        ["a first category that is locked"] = f => f.Edit(Languages, d => d["howManyQuizSolvedNeedToUnlock"] = 3),
        ["a picture cut short"] = f => Damage(f, "pictures/dog.png", PngDamage.CutShort),
        ["a picture with a broken body"] = f => Damage(f, "pictures/dog.png", PngDamage.BrokenBody),
        ["a picture of 100000x100000 pixels"] = f => Damage(f, "pictures/dog.png", b => PngDamage.Sized(b, 100000, 100000)),
        ["a font cut short"] = f => Damage(f, "fonts/Quicksand-Bold.ttf", b => b[..(b.Length / 2)]),
        ["a fact of 201 characters"] = f => f.Edit(Animals, a => a["languageInfoWord0"]![0] = new string('a', 201)),
        ["a title of 41 characters"] = f => f.Edit(Animals, a => a["nameOfCategory"]![1] = new string('a', 41)),
        ["a language name of 25 characters"] = f => f.Edit(Languages, d => d["languagesName"]![1] = new string('a', 25)),
        ["an empty word list"] = f =>
        {
            // An unreleased category, so that no released word goes with it.
            f.WriteJson("released-words.json", new JsonObject());
            f.Edit(Animals, a =>
            {
                // The five lists are emptied together so that their lengths still agree at 0;
                // emptying words_List alone would add a length fault for each of the others.
                foreach (var list in new[] { "words_List", "language1", "image", "languageInfoWord0", "languageInfoWord1" })
                {
                    a[list] = new JsonArray();
                }
            });
        },
        ["a sound whose data size is 0x7FFFFFFF"] = f =>
            File.WriteAllBytes(f.Full(Click), WavFile.Patched(f.Full(Click), 40, 0x7FFFFFFF, 4)),
        ["a sound of format tag 2"] = f => File.WriteAllBytes(f.Full(Click), WavFile.Patched(f.Full(Click), 20, 2, 2)),
        ["a damaged Ogg sound"] = f =>
        {
            // The damaged sound is a ready-made file read from the repository, so the test needs
            // the source tree and not only its build output.
            File.Copy(Path.Combine(Repository.Root, "tests", "PictureQuiz.Tests", "Fixtures", "Sounds", "damaged-aborts.ogg"), f.Full("sounds/click.ogg"));
            // The button template has to name the sound, since the fault is reported against the
            // file that refers to it.
            f.Edit("templates/Button.json", b => b["components"]![0]!["fields"]!["sound"] = new JsonObject { ["sound"] = "sounds/click.ogg" });
        },
        ["a member name of broken UTF-8"] = f => InsertAfterFirstBrace(f, Animals, [.. "\n\"coins"u8, 0xFF, 0xFE, .. "Won\": 5,"u8]),
        ["a scene member name of broken UTF-8"] = f => InsertAfterFirstBrace(f, "scenes/1.Home.json", [.. "\n\"n"u8, 0xC3, .. "\": 1,"u8]),
        ["a hint price below 0"] = f => f.Edit(Animals, a => a["coinsToShowOneLetter"] = -2),
        ["a title for more than 14 languages"] = f =>
            f.Edit(Animals, a => a["nameOfCategory"] = new JsonArray([.. Enumerable.Range(0, 15).Select(i => (JsonNode)$"T{i}")])),
    };

    /// <summary>
    /// Each text is exactly at its limit: 200 characters for a fact, 40 for a title and 24 for a
    /// language name. The breaks with 201, 41 and 25 cover the other side.
    /// </summary>
    [Fact]
    public void Texts_at_their_bounds_and_pictures_of_16_bits_or_interlaced_under_a_path_that_is_not_ASCII_pass()
    {
        using var fixture = new ContentFixture();
        File.Copy(PngDamage.Fixture("deep.png"), fixture.Full("pictures/dog.png"), overwrite: true);
        File.Copy(PngDamage.Fixture("interlaced.png"), fixture.Full("pictures/cat.png"), overwrite: true);
        fixture.Edit(Animals, a =>
        {
            a["languageInfoWord0"]![0] = new string('a', 200);
            a["nameOfCategory"]![1] = new string('a', 40);
        });
        fixture.Edit(Languages, d => d["languagesName"]![1] = new string('a', 24));
        // The folders are listed before the new one is created; otherwise the list would hold the
        // new folder too and the loop would try to move it into itself.
        var parts = Directory.GetDirectories(fixture.Path);
        var folder = Directory.CreateDirectory(System.IO.Path.Combine(fixture.Path, "cóntenido ü")).FullName;
        foreach (var part in parts)
        {
            Directory.Move(part, System.IO.Path.Combine(folder, System.IO.Path.GetFileName(part)));
        }

        Assert.Empty(ContentValidator.Validate(folder, RaylibPictureDecoder.Instance));
    }

    /// <summary>
    /// The tests that expect exactly one fault rest on this: a fault in the untouched fixture would
    /// show up in each of them.
    /// </summary>
    [Fact]
    public void The_fixture_itself_has_no_fault()
    {
        using var fixture = new ContentFixture();

        Assert.Empty(ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance));
    }

    [Theory]
    [InlineData("a list one entry short", Animals, "language1 has 2 entries, words_List has 3")]
    [InlineData("a language list missing", Animals, "language1 is missing: language 1 is offered")]
    [InlineData("no title", Animals, "nameOfCategory is missing: the category has no title")]
    [InlineData("no word list", Animals, "words_List is missing: the category has no words")]
    [InlineData("an info list missing while info is shown", Animals, "languageInfoWord1 is missing: showInfoLaterOfSolveWord is set and language 1 is offered")]
    [InlineData("a member written twice", Animals, "member \"coinsToSolveWord\" is written twice")]
    [InlineData("an info list short while info is shown", Animals, "languageInfoWord1 has 2 entries, words_List has 3 (showInfoLaterOfSolveWord is set)")]
    [InlineData("the picture list one entry long", Animals, "image has 4 entries, words_List has 3")]
    [InlineData("two slashes", Animals, "words_List[2] \"PO/LAR/BEAR\": 2 slashes \"/\", at most one")]
    [InlineData("a slash at index 12", Animals, "words_List[2] \"ABCDEFGHIJKL/MN\": the \"/\" is at index 12, at most 11")]
    [InlineData("a word of 24 letters", Animals, "words_List[2] \"ABCDEFGHIJKLMNOPQRSTUVWX\": 24 characters, at most 23")]
    [InlineData("12 fields after the slash", Animals, "answer line 2 \"DEFGHIJKLMNO\" is 12 fields wide, at most 11")]
    [InlineData("12 fields after the eleventh character", Animals, "answer line 2 \"LMNOPQRSTUVW\" is 12 fields wide, at most 11")]
    [InlineData("a word ending in a space", Animals, "words_List[2] \"DOG \": the last character ' ' (U+0020) is not a letter")]
    [InlineData("an empty word", Animals, "words_List[2] \"\": is empty")]
    [InlineData("a word with a broken character", Animals, "words_List[2] holds a broken character")]
    [InlineData("no language names", Languages, "languagesName is missing")]
    [InlineData("an empty list of language names", Languages, "languagesName is empty")]
    [InlineData("a word that is not text", Animals, "words_List[2] must be a text, not 7")]
    [InlineData("a missing picture (null)", Animals, "image[1] is missing (null or \"\"): the level would show no picture")]
    [InlineData("a missing picture (\"\")", Animals, "image[1] is missing (null or \"\"): the level would show no picture")]
    [InlineData("a picture file that is not there", Animals, "image[1] \"tiger.png\": pictures/tiger.png does not exist")]
    [InlineData("a picture path with \"..\"", Animals, "image[1] \"../icons/coin.png\": steps out with \"..\"")]
    [InlineData("an absolute picture path", Animals, "is an absolute path")]
    [InlineData("a picture that is not a PNG", Animals, "image[1] \"cat.png\": pictures/cat.png is not a PNG file")]
    [InlineData("a category \"Animals1\" beside \"Animals\"", Order, "\"Animals1\" is the category \"Animals\" followed by digits")]
    [InlineData("a category without its file", Order, "\"Birds\" has no file database/Birds.json")]
    [InlineData("a category named twice", Order, "[2] \"Animals\" is named twice")]
    [InlineData("a category name leading out", Order, "[2] \"../Animals\" is not a plain file name")]
    [InlineData("no DatabaseCategory", Order, "\"DatabaseCategory\" is missing")]
    [InlineData("an unknown member", Animals, "unknown member \"colour\"")]
    [InlineData("uiTextsLang present", Animals, "member \"uiTextsLang\" is not allowed")]
    [InlineData("solvedWords present", Animals, "member \"solvedWords\" is not allowed")]
    [InlineData("a price written as text", Animals, "coinsWinedByWord must be a whole number")]
    [InlineData("a switch written as a number", Animals, "showInfoLaterOfSolveWord must be true or false, not 1")]
    [InlineData("a title short of the languages", Animals, "nameOfCategory has 1 entry, 2 languages are offered")]
    [InlineData("an empty title", Animals, "nameOfCategory[1] is empty")]
    [InlineData("a category file that is not JSON", Animals, "is not valid JSON")]
    [InlineData("a category file that is a list", Animals, "is not a JSON object")]
    [InlineData("a character the font lacks", Animals, "words_List[2] \"ΩMEGA\": the font has no glyph for 'Ω' (U+03A9)")]
    [InlineData("a scene that is not JSON", "scenes/1.Home.json", "is not valid JSON")]
    [InlineData("a scene naming a missing template", "scenes/1.Home.json", "{\"template\": \"Knob\"}: templates/Knob.json does not exist")]
    [InlineData("a scene picture leading out", "scenes/1.Home.json", "{\"picture\": \"../coin.png\"}: steps out with \"..\"")]
    [InlineData("a scene the game cannot build", "scenes/1.Home.json", "unknown component type \"Foo\"")]
    [InlineData("a template naming a missing template", "templates/Button.json", "{\"template\": \"Knob\"}: templates/Knob.json does not exist")]
    [InlineData("a template sound that is not a sound", "templates/Button.json", "icons/coin.png is not a WAV or OGG file")]
    [InlineData("a negative reward", Animals, "coinsWinedByWord must be 0 or more, not -5")]
    [InlineData("a word in lower case", Animals, "words_List[2] \"Dog\": is not upper case")]
    [InlineData("a digit inside a word", Animals, "words_List[2] \"D0G\": holds '0' (U+0030), which no letter button can show")]
    [InlineData("an empty first answer line", Animals, "words_List[2] \"/DOG\": answer line 1 is empty")]
    [InlineData("a picture used twice", Animals, "image[1] \"dog.png\": is the picture of image[0] too")]
    [InlineData("a picture of another category", Animals, "image[1] \"book.png\": is the picture of DatabaseCategory image[1] too")]
    [InlineData("one drawing under two names", Animals, "image[1] \"old-key.png\": holds the same drawing as \"key.png\" (DatabaseCategory image[0])")]
    [InlineData("a picture name that is not ASCII", Animals, "image[1] \"gató.png\": the file name is not ASCII")]
    [InlineData("a category name that is not ASCII", Order, "[2] \"Pájaros\" is not a plain ASCII name")]
    [InlineData("DatabaseCategory not first", Order, "\"DatabaseCategory\" is not the first name")]
    [InlineData("a title of gaps", Animals, "nameOfCategory[1] is empty")]
    [InlineData("an empty fact while facts are shown", Animals, "languageInfoWord1[0] is empty: showInfoLaterOfSolveWord is set")]
    [InlineData("a first category that is locked", Languages, "howManyQuizSolvedNeedToUnlock is 3: the first category must open at 0")]
    [InlineData("a title for more than 14 languages", Animals, "nameOfCategory has 15 entries, at most 14")]
    [InlineData("a picture cut short", Animals, "image[0] \"dog.png\": pictures/dog.png cannot be drawn: its picture data is broken or cut short")]
    [InlineData("a picture with a broken body", Animals, "pictures/dog.png cannot be drawn: its picture data is broken or cut short")]
    [InlineData("a picture of 100000x100000 pixels", Animals, "pictures/dog.png cannot be drawn: its header says 100000x100000 pixels")]
    [InlineData("a font cut short", "fonts/Quicksand-Bold.ttf", "")]
    [InlineData("a fact of 201 characters", Animals, "languageInfoWord0[0] is 201 characters long; a fact holds at most 200")]
    [InlineData("a title of 41 characters", Animals, "nameOfCategory[1] is 41 characters long; a category title holds at most 40")]
    [InlineData("a language name of 25 characters", Languages, "languagesName[1] is 25 characters long; a language name holds at most 24")]
    [InlineData("an empty word list", Animals, "words_List is empty: the category has no levels")]
    [InlineData("a sound whose data size is 0x7FFFFFFF", "templates/Button.json", "sounds/buttonClick.wav cannot be played: its \"data\" chunk says 2147483647 bytes")]
    [InlineData("a sound of format tag 2", "templates/Button.json", "sounds/buttonClick.wav cannot be played: its format tag is 2")]
    [InlineData("a damaged Ogg sound", "templates/Button.json", "sounds/click.ogg cannot be played: its Ogg Vorbis data is damaged")]
    [InlineData("a member name of broken UTF-8", Animals, "is not UTF-8 text: line 2 holds the byte 0xFF")]
    [InlineData("a scene member name of broken UTF-8", "scenes/1.Home.json", "is not UTF-8 text: line 3 holds the byte 0xC3")]
    [InlineData("a hint price below 0", Animals, "coinsToShowOneLetter must be 0 or more, not -2")]
    public void One_break_gives_one_fault_naming_the_file_and_the_problem(string damage, string file, string phrase)
    {
        using var fixture = new ContentFixture();
        // A row whose name is not in the table fails here with a KeyNotFoundException, before
        // anything is validated.
        Breaks[damage](fixture);
        var output = new StringWriter();

        var exit = ContentValidator.Run(fixture.Path, RaylibPictureDecoder.Instance, output);

        // Exactly one line may remain, so a break that sets off follow-up faults fails even if the
        // expected one is among them.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The line has to begin with the file, so a fault that is found but blamed on another file
        // fails.
        Assert.StartsWith(file + ": ", line, StringComparison.Ordinal);
        Assert.Contains(phrase, line, StringComparison.Ordinal);
        Assert.Equal(1, exit);
    }

    /// <summary>
    /// One fault is expected for each different character, not for each occurrence: "Ελληνικά" has
    /// 8 letters, but λ occurs twice, which makes 7. The 4 letters of "Меню" all differ.
    /// </summary>
    [Theory]
    [InlineData("a language name the font lacks", Languages, "languagesName[1] \"Ελληνικά\": the font has no glyph for ", 7)]
    [InlineData("a label the font lacks", "scenes/1.Home.json", "\"Меню\": the font has no glyph for ", 4)]
    public void Each_character_the_font_lacks_is_a_fault(string damage, string file, string phrase, int characters)
    {
        using var fixture = new ContentFixture();
        Breaks[damage](fixture);

        var faults = ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance);

        Assert.Equal(characters, faults.Count);
        Assert.All(faults, f => Assert.Equal(file, f.File));
        Assert.All(faults, f => Assert.Contains(phrase, f.Problem, StringComparison.Ordinal));
        // The last 8 characters of a problem are the code point, such as "(U+03A9)". As many
        // different endings as faults means that no character is reported twice.
        Assert.Equal(characters, faults.Select(f => f.Problem[^8..]).Distinct().Count());
    }

    /// <summary>
    /// The game's own reading would stop at the first bad member. Here one file breaks many rules
    /// at once and each has to be listed, so an author can correct them in one go.
    /// </summary>
    [Fact]
    public void Every_broken_member_rule_of_a_file_is_a_fault_not_only_the_first_one_the_game_stops_at()
    {
        using var fixture = new ContentFixture();
        Breaks["a title of 41 characters"](fixture);
        Breaks["a fact of 201 characters"](fixture);
        fixture.Edit(Animals, a =>
        {
            // A number in quotes is still a text and must be refused, not converted.
            a["coinsToShowOneLetter"] = "2";
            a["showInfoLaterOfSolveWord"] = 1;
            a["nameOfCategory"]![0] = 7;
            a["image"] = new JsonObject();
        });
        // The doubled member is put in as raw text, because a JsonObject can't hold one name
        // twice. This comes after the Edit calls, which work on such objects. TrimStart()[1..]
        // drops the file's own "{", since the inserted text brings one.
        fixture.WriteText(Animals,
            "{\"colour\": 1, \"solvedWords\": [], \"coinsToSolveWord\": 8, \"coinsToSolveWord\": 9," + File.ReadAllText(fixture.Full(Animals)).TrimStart()[1..]);

        var faults = ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance);

        // The order counts as well: first the member names, then values of the wrong type, then
        // texts that are too long. The bad nameOfCategory[0] does not hide the long
        // nameOfCategory[1], and an image that is no list gives one fault without a length fault
        // on top.
        Assert.Equal(
            [
                "unknown member \"colour\"",
                "member \"solvedWords\" is not allowed: solved flags come from the player's saved progress",
                "member \"coinsToSolveWord\" is written twice",
                "nameOfCategory[0] must be a text, not 7",
                "image must be a list of file names, not an object",
                "showInfoLaterOfSolveWord must be true or false, not 1",
                "coinsToShowOneLetter must be a whole number from -2147483648 to 2147483647, not a text",
                "languageInfoWord0[0] is 201 characters long; a fact holds at most 200",
                "nameOfCategory[1] is 41 characters long; a category title holds at most 40",
            ],
            faults.Where(f => f.File == Animals).Select(f => f.Problem));
    }

    /// <summary>
    /// These texts are handed to the validator and are not read from a content file, so the font is
    /// the file to blame. The line break in the text needs no glyph, and the message shows it as \n
    /// to stay on one line.
    /// </summary>
    [Fact]
    public void A_screen_text_the_font_lacks_is_a_fault_of_the_font()
    {
        using var fixture = new ContentFixture();

        var faults = ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance, [("screen text [1][2]", "JUGAR Ω\nOK")]);

        var fault = Assert.Single(faults);
        Assert.Equal("fonts/Quicksand-Bold.ttf", fault.File);
        Assert.Equal("screen text [1][2] \"JUGAR Ω\\nOK\": the font has no glyph for 'Ω' (U+03A9)", fault.Problem);
    }

    [Fact]
    public void More_than_14_languages_is_a_fault_of_DatabaseCategory()
    {
        using var fixture = new ContentFixture();
        // Lang0 to Lang14 make 15 names, one more than the limit.
        fixture.Edit(Languages, d => d["languagesName"] = new JsonArray([.. Enumerable.Range(0, 15).Select(i => (JsonNode)$"Lang{i}")]));

        var faults = ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance);

        // The expected fault is a new object, so Contains finds it only because faults are
        // compared by value.
        Assert.Contains(new ContentFault(Languages, "languagesName has 15 languages, at most 14"), faults);
        // Only 14 of them can be offered: the lists of languages 2 to 13 are missing, and no more.
        Assert.Contains(new ContentFault(Animals, "language13 is missing: language 13 is offered"), faults);
        Assert.DoesNotContain(faults, f => f.Problem.Contains("language14", StringComparison.Ordinal));
    }

    /// <summary>
    /// The same short list is a fault while showInfoLaterOfSolveWord is set, so the flag alone
    /// makes the difference.
    /// </summary>
    [Fact]
    public void Info_lists_may_differ_in_length_while_info_is_not_shown()
    {
        using var fixture = new ContentFixture();
        fixture.Edit(Animals, a =>
        {
            a["showInfoLaterOfSolveWord"] = false;
            a["languageInfoWord1"]!.AsArray().RemoveAt(0);
        });

        Assert.Empty(ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance));
    }

    /// <summary>
    /// Four oddities are set up together. They must go to the warnings writer only, leaving the
    /// exit code at 0 and the normal output at its one line.
    /// </summary>
    [Fact]
    public void Layouts_that_work_but_look_odd_are_warned_of_and_pass()
    {
        using var fixture = new ContentFixture();
        // An empty object would be full of faults as a category, but order.json does not name it,
        // so its content is not judged.
        File.WriteAllText(fixture.Full("database/Birds.json"), "{}");
        SetWord(fixture, "POLAR  BEAR");
        fixture.Edit(Animals, a =>
        {
            a["showInfoLaterOfSolveWord"] = false;
            a["languageInfoWord1"]!.AsArray().RemoveAt(0);
        });
        fixture.Edit(Languages, d => d["words_List"]![1] = "PAPERBOOK AND PEN");
        var output = new StringWriter();
        var warnings = new StringWriter();

        var exit = ContentValidator.Run(fixture.Path, RaylibPictureDecoder.Instance, output, warnings);

        Assert.Equal(0, exit);
        Assert.StartsWith("the content is fine: ", Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        // The unlisted file comes first, then the categories in the order that order.json gives
        // them.
        Assert.Equal(
            [
                "warning: database/Birds.json: is not named in order.json, so the game never reads it",
                "warning: database/DatabaseCategory.json: words_List[1] \"PAPERBOOK AND PEN\": has words and no \"/\", so its line break falls after the eleventh character",
                "warning: database/Animals.json: words_List[2] \"POLAR  BEAR\": answer line 1 starts or ends with a gap, or has a double gap",
                "warning: database/Animals.json: languageInfoWord1 has 2 entries, words_List has 3: switching showInfoLaterOfSolveWord on would be a fault",
            ],
            warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void Categories_listed_out_of_opening_order_are_warned_of()
    {
        using var fixture = new ContentFixture();
        File.Copy(fixture.Full(Animals), fixture.Full("database/Birds.json"));
        // The copied category would otherwise share its pictures with Animals, and those faults
        // would break the empty list expected below.
        fixture.GiveOwnPictures("database/Birds.json", "duck.png", "owl.png", "parrot.png");
        // Animals opens at 2 solved quizzes. Birds stands after it in the list but opens at 1, so
        // the listed order and the opening order disagree.
        fixture.Edit("database/Birds.json", b => b["howManyQuizSolvedNeedToUnlock"] = 1);
        fixture.Edit(Order, o => o.AsArray().Add("Birds"));
        var warnings = new List<ContentFault>();

        // The usual screen texts are passed explicitly here because the warnings list comes after
        // them in the call.
        var faults = ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance, ContentValidator.ScreenTexts(), warnings);

        Assert.Empty(faults);
        var warning = Assert.Single(warnings);
        Assert.Equal(Order, warning.File);
        Assert.StartsWith("\"Birds\" opens at 1, before \"Animals\" at 2", warning.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_content_folder_is_a_fault_that_names_it()
    {
        var output = new StringWriter();
        // The random part makes it practically certain that the folder does not exist; nothing is
        // created, so nothing has to be deleted.
        var missing = Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid().ToString("N"));

        var exit = ContentValidator.Run(missing, RaylibPictureDecoder.Instance, output);

        Assert.Equal(1, exit);
        Assert.Contains($"the content folder {missing} does not exist", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Sound_content_prints_one_line_of_what_was_checked()
    {
        // The fixture's two categories: two and three words, each in two languages, and their five pictures.
        using var fixture = new ContentFixture();
        var output = new StringWriter();

        var exit = ContentValidator.Run(fixture.Path, RaylibPictureDecoder.Instance, output);

        Assert.Equal(0, exit);
        // The whole output is compared, so a stray warning or a second line would fail too. Words
        // are counted once and not per language: 2 + 3 make 5.
        Assert.Equal("the content is fine: 2 categories, 5 words in 2 languages, 5 pictures checked" + Environment.NewLine, output.ToString());
    }

    /// <summary>
    /// The file is read completely before it is written, so a break can cut, patch or replace the
    /// bytes freely.
    /// </summary>
    private static void Damage(ContentFixture f, string relative, Func<byte[], byte[]> damage) =>
        File.WriteAllBytes(f.Full(relative), damage(File.ReadAllBytes(f.Full(relative))));

    /// <summary>
    /// Index 2 is the last of the three words, "POLAR BEAR" in the fixture. Only the list of
    /// language 0 changes and its length stays 3, so no length fault joins the one under test.
    /// </summary>
    private static void SetWord(ContentFixture fixture, string word) => fixture.Edit(Animals, a => a["words_List"]![2] = word);

    /// <summary>
    /// The fixed path leads to the fields of the first component on the first child of the scene's
    /// first object. If the fixture's scene changes shape, each break that uses this fails here.
    /// </summary>
    private static void EditTitle(ContentFixture fixture, Action<JsonNode> change) =>
        fixture.Edit("scenes/1.Home.json", s => change(s[0]!["children"]![0]!["components"]![0]!["fields"]!));

    /// <summary>Puts <paramref name="bytes"/>, which need not be UTF-8, right after the first "{" of the file.</summary>
    private static void InsertAfterFirstBrace(ContentFixture f, string file, byte[] bytes)
    {
        // The work is done on bytes, since reading the file as text and writing it back would
        // replace the broken UTF-8 under test with valid characters.
        var text = File.ReadAllBytes(f.Full(file));
        // Adding 1 gives the position just after the brace. If there were no "{", IndexOf would
        // return -1 and the bytes would go to the start of the file.
        var brace = Array.IndexOf(text, (byte)'{') + 1;
        File.WriteAllBytes(f.Full(file), [.. text[..brace], .. bytes, .. text[brace..]]);
    }
}
