/*
 * Checks what a level looks like straight after opening, for ordinary words, separators, long
 * words, other languages and broken or missing content. A test prepares the database, the
 * preferences or the static selection first and calls Open afterwards, because the level reads
 * them while it is set up. It then inspects the controller's tile and field arrays, the scene
 * objects and the logged lines. The cases with bad content also go on to play or leave the level,
 * to show that a logged error does not stop the screen.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class LevelSetupTests
{
    [Fact]
    public void A_three_letter_word_gets_sixteen_buttons_and_three_fields()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var c = level.Controller;

        Assert.Equal("CAT", c.word);
        Assert.Equal(16, c.instanciedButtons.Length);
        Assert.All(c.instanciedButtons, b => Assert.EndsWith("_buttonLeter", b!.Name));
        // Name and label must agree, and the shadow label below must repeat the same letter.
        Assert.All(c.instanciedButtons, b => Assert.Equal(LevelFixture.LetterOf(b) + "_buttonLeter", b!.Name));
        Assert.All(c.instanciedButtons, b => Assert.Equal(LevelFixture.LetterOf(b), b!.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.text));
        var letters = c.instanciedButtons.Select(LevelFixture.LetterOf).ToList();
        Assert.Contains("C", letters);
        Assert.Contains("A", letters);
        Assert.Contains("T", letters);
        Assert.All(letters, l => Assert.Matches("^[A-Z]$", l));
        Assert.Equal(-2.2f, c.instanciedButtons[0]!.Position.Y, 4);
        Assert.Equal(-2.8f, c.instanciedButtons[15]!.Position.Y, 4);
        // Slot 15 is the last column of the second row: -1.737455 + 7 * 0.5 = 1.762545.
        Assert.Equal(1.762545f, c.instanciedButtons[15]!.Position.X, 4);

        Assert.Equal(["C_fieldAnswer", "A_fieldAnswer", "T_fieldAnswer"], c.instanciedAnswerFields.Select(f => f!.Name));
        Assert.Equal(0.514f, c.instanciedAnswerFields[2]!.Position.X, 4);
        Assert.Equal(0, c.lettersPressed);
        Assert.Equal("20", level.Find("GAME/CoinsInGame/TotalCoinsPlayer").GetComponent<TextLabel>()!.text);
    }

    /// <summary>
    /// Taken and field counts add up to the word length: "A B C" has 2 spaces and 3 letters, 5 in
    /// all. Counting separators up front lets the answer be full once the letters are placed.
    /// </summary>
    [Theory]
    [InlineData("AB CD", 1, 4)]
    [InlineData("ABC/DE", 1, 5)]
    [InlineData("A B C", 2, 3)]
    [InlineData("ABCDEFGHIJKLMNOP", 0, 16)]
    public void Spaces_and_one_slash_count_as_taken_from_the_start(string word, int taken, int fields)
    {
        var c = new LevelFixture([word]).Open().Controller;

        Assert.Equal(taken, c.lettersPressed);
        // Separator positions get no field object, so null entries are left out of the count.
        Assert.Equal(fields, c.instanciedAnswerFields.Count(f => f is not null));
        Assert.All(c.instanciedButtons, b => Assert.Matches("^[A-Z]$", LevelFixture.LetterOf(b)));
    }

    [Fact]
    public void A_sixteen_letter_word_fills_the_pool_with_exactly_its_letters()
    {
        var c = new LevelFixture(["ABCDEFGHIJKLMNOP"]).Open().Controller;

        // Sixteen letters leave no slot for random ones, so the sorted tiles must spell the word
        // exactly.
        Assert.Equal("ABCDEFGHIJKLMNOP", string.Concat(c.instanciedButtons.Select(LevelFixture.LetterOf).Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// The second number is what remains of the 24 slots: 24 - 17 = 7 and 24 - 23 = 1.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQ", 7)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVW", 1)]
    public void Longer_words_get_the_large_pool(string word, int randomLetters)
    {
        var c = new LevelFixture([word]).Open().Controller;
        var pool = c.instanciedButtons.Select(LevelFixture.LetterOf).ToList();

        Assert.Equal(24, pool.Count);
        Assert.Equal(word.Length + randomLetters, pool.Count);
        Assert.All(word, ch => Assert.Contains(ch.ToString(), pool));
        Assert.Equal(-1.36f, c.instanciedButtons[0]!.Position.Y, 4);
        Assert.Equal(-2.87f, c.instanciedButtons[23]!.Position.Y, 4);
    }

    [Fact]
    public void A_word_of_24_characters_gets_no_pool_but_the_screen_still_works()
    {
        // One character more than the longest word accepted above, so setup logs an error and
        // creates neither tiles nor fields.
        var level = new LevelFixture([new string('A', 24)]).Open();

        Assert.True(level.Test.Lines.Contains("ERROR IN WORD: #1, THE WORD CAN'T CONTAIN MORE THAN 22 LETTERS"));
        Assert.All(level.Controller.instanciedButtons, Assert.Null);
        Assert.All(level.Controller.instanciedAnswerFields, Assert.Null);
        Assert.Equal("20", level.Find("GAME/CoinsInGame/TotalCoinsPlayer").GetComponent<TextLabel>()!.text);

        // The player has enough coins for the hint, but with no fields to fill, confirming it must
        // not charge them.
        level.Click("GAME/HelpSolveWord");
        level.Click("AreYouSureWindow(Clone)/ButtonOk");
        Assert.Equal(20, level.Coins);

        level.Click("GAME/GoMenuButton");
        level.Test.Frames(2);
        Assert.Equal("1.Home", level.World.ActiveSceneName);
    }

    [Fact]
    public void A_picture_cut_from_a_sheet_that_cannot_be_decoded_leaves_the_card_as_it_is_with_one_line()
    {
        using var folder = new PictureQuiz.Tests.Engine.Storage.TempFolder();
        var file = folder.File("sheet.png");
        // The fixture picture is damaged in its body, so the file exists but its pixels cannot be
        // decoded.
        File.WriteAllBytes(file, PngDamage.BrokenBody(File.ReadAllBytes(PngDamage.Fixture("plain.png"))));
        var sheet = Texture.FromPngFile(file, RaylibPictureDecoder.Instance);
        var level = new LevelFixture(["CAT"], configure: db => db.image = [new Sprite(sheet, new PictureQuiz.Engine.Geometry.Rect(0, 0, 4, 4), "cat")]);

        level.Open();

        Assert.Equal("CAT", level.Controller.word);
        // Single demands exactly one error line, so a failure reported twice would fail the test
        // as well.
        var error = Assert.Single(level.Test.Lines.Lines, l => l.IsError);
        Assert.Contains("CANNOT BE CUT FROM ITS SHEET: its picture data is broken or cut short", error.Line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both causes end in the same state, an empty word and an unsolved level, and differ only in
    /// the logged line.
    /// </summary>
    [Theory]
    [InlineData("an empty word list", "LEVEL 0 HAS NO WORD IN LANGUAGE 0")]
    [InlineData("a category whose database is missing", "\"Birds\" HAS NO DATABASE, LEVEL 0 IS EMPTY")]
    public void Missing_content_leaves_an_empty_level_that_nothing_in_it_throws_on(string missing, string line)
    {
        var level = new LevelFixture(missing == "an empty word list" ? [] : ["CAT"]);
        if (missing != "an empty word list")
        {
            // Set after the fixture is built and before Open, so that setup looks up a category
            // that has no database.
            RefreshQuizSelectionLevels.selectedCategory = "Birds";
        }

        level.Open();
        // These are the letters of the word the scene holds when no level is chosen; typing them
        // must not win a level whose own word is missing.
        foreach (var letter in "DONTCHANGE")
        {
            level.World.NextInput.Type(letter);
            level.Test.Frames(1);
        }

        level.Click("GAME/HelpAddLetter");
        level.Test.Frames(1);
        level.Click("GAME/HelpSolveWord");
        level.Test.Frames(2);

        Assert.Equal("", level.Controller.word);
        Assert.False(level.Controller.win);
        Assert.Equal(20, level.Coins);
        Assert.Contains(level.Test.Lines.Lines, l => l.IsError && l.Line.Contains(line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Language 0 reads the main list, 1 and 13 read their own lists, and 14 selects none, so the
    /// scene's word stays.
    /// </summary>
    [Theory]
    [InlineData(0, "CAT")]
    [InlineData(1, "GATO")]
    [InlineData(13, "KOT")]
    [InlineData(14, "Don't change")]
    public void The_language_preference_picks_the_word_list(int language, string expected)
    {
        var level = new LevelFixture(["CAT"], configure: db =>
        {
            db.language1 = ["GATO"];
            db.language13 = ["KOT"];
        });
        level.Test.Prefs.SetInt(PrefKeys.NumberLanguae, language);

        Assert.Equal(expected, level.Open().Controller.word);
    }

    [Fact]
    public void A_level_beyond_a_shorter_language_list_reads_an_empty_word_that_is_never_solved()
    {
        // The chosen level is index 1, but the list for language 1 holds one word, so the index
        // lies past its end.
        var level = new LevelFixture(["CAT", "DOG"], level: 1, configure: db => db.language1 = ["GATO"]);
        level.Test.Prefs.SetInt(PrefKeys.NumberLanguae, 1);
        level.Open();

        Assert.Equal("", level.Controller.word);
        Assert.Equal(1, level.Test.Lines.Count("HAS NO WORD IN LANGUAGE 1"));
        // An empty word has no letters left to place, so a tap must not count as completing it: no
        // win, no coins, nothing stored as solved.
        level.Click(level.Controller.instanciedButtons[0]!);
        Assert.False(level.Controller.win);
        Assert.Equal(20, level.Coins);
        Assert.False(level.Database.solvedWords[1]);
    }

    [Fact]
    public void A_word_ending_in_a_space_is_reported_and_stays_playable()
    {
        var level = new LevelFixture(["AB "]).Open();

        Assert.True(level.Test.Lines.Contains("ERROR IN WORD: #1, THE WORD MUST END WITH A LETTER"));
        // Two letters are enough to trigger the judgement, because the trailing space already
        // counts as taken; the wrong order plays the lose clip.
        level.Spell("BA");
        Assert.True(level.World.Find("BoxAnswer")!.GetComponent<PictureQuiz.Engine.Animation.Animator>()!.IsPlaying("loseAnswer"));
        level.Click(level.Controller.instanciedAnswerFields[0]!);
        level.Click(level.Controller.instanciedAnswerFields[1]!);
        // The right letters win without the space being entered.
        level.Spell("AB");
        Assert.True(level.Controller.win);
    }

    [Fact]
    public void Slash_errors_are_logged_and_the_layout_is_made_anyway()
    {
        // The slash follows twelve letters, which is too late for the layout rule, yet all 14
        // letters still get fields.
        var level = new LevelFixture(["ABCDEFGHIJKL/MN"]).Open();

        Assert.True(level.Test.Lines.Contains("ERROR IN WORD: #1, YOU JUST CAN ADD AN SLASH '/' BEFORE OF THE LETTER 12 OF YOUR WORD."));
        Assert.Equal(14, level.Controller.instanciedAnswerFields.Count(f => f is not null));

        var twoSlashes = new LevelFixture(["AB/CD/EF"]).Open();
        Assert.Equal(1, twoSlashes.Test.Lines.Count("YOU CAN'T HAVE MORE THAN 1 SLASH '/' IN THE WORD"));
        // Eight characters minus two slashes leave six fields, so the second slash gets none
        // either.
        Assert.Equal(6, twoSlashes.Controller.instanciedAnswerFields.Count(f => f is not null));
    }

    [Fact]
    public void A_missing_picture_is_reported_and_the_picture_surface_is_left_as_it_was()
    {
        var level = new LevelFixture(["CAT"]).Open();

        // This message numbers the word from 0, while the word errors above number it from 1.
        Assert.True(level.Test.Lines.Contains("WORD WITHOUT IMAGE: Word #0"));
        Assert.Null(level.Find("GAME/Image").GetComponent<SpriteRenderer>()!.material.mainTexture);
    }

    [Fact]
    public void The_level_picture_is_shown_on_the_image()
    {
        var picture = new Texture(2, 2);
        var level = new LevelFixture(["CAT"], configure: db => db.image = [Sprite.Whole(picture)]).Open();

        // Compares by reference: the renderer must show this very texture, and a copy with equal
        // pixels would fail.
        Assert.Same(picture, level.Find("GAME/Image").GetComponent<SpriteRenderer>()!.material.mainTexture);
        Assert.False(level.Test.Lines.Contains("WORD WITHOUT IMAGE"));
    }

    [Fact]
    public void Without_a_chosen_level_the_scene_word_is_kept()
    {
        // Level -1 means no selection: setup keeps the scene's word, still deals a full set of
        // enabled tiles and leaves the index at -1.
        var level = new LevelFixture(["CAT"], level: -1).Open();

        Assert.Equal("Don't change", level.Controller.word);
        Assert.Equal(-1, RefreshQuizSelectionLevels.levelSelected);
        Assert.True(level.Controller.instanciedButtons.All(b => b!.GetComponent<Collider2D>()!.Enabled));
    }
}
