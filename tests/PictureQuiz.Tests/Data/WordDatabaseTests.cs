/*
 * Checks what WordDatabase does with stored progress when its scene starts, and what a new
 * instance contains. The progress tests fill a MemoryPreferences, build categories with Category
 * and start them with Home, then compare the flags in memory with those in the store. The
 * preferences must be filled before Home is called, because the load happens while the scene
 * starts. The remaining tests create a WordDatabase without a scene and pin its screen text table,
 * field order and defaults.
 */
using System.Reflection;
using PictureQuiz.Data;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Data;

public class WordDatabaseTests
{
    /// <summary>
    /// The number of words is what matters here, since it sets how many solved flags the category
    /// should have; the words themselves are only WORD0, WORD1 and so on.
    /// </summary>
    private static SceneObject Category(string name, int words, int startWithCoins = 20)
    {
        var category = new SceneObject(name);
        category.AddComponent(new WordDatabase
        {
            words_List = [.. Enumerable.Range(0, words).Select(i => "WORD" + i)],
            startWithCoins = startWithCoins,
        });
        return category;
    }

    /// <summary>Loads a home scene whose "Database&amp;Settings" holds the given categories; their creation steps run.</summary>
    private static TestWorld Home(IPreferences prefs, params SceneObject[] categories)
    {
        // The categories become children in the order given, and that order decides whose starting
        // coins are used on a first run.
        var scenes = new CodeSceneSource().Add("1.Home", _ =>
        {
            var root = new SceneObject("Database&Settings");
            foreach (var category in categories)
            {
                category.SetParent(root, keepWorldPosition: false);
            }

            return [root];
        });
        var test = new TestWorld(scenes, prefs);
        test.World.Start("1.Home");
        return test;
    }

    /// <summary>
    /// Looks below the root only, and throws if the category or its component is missing.
    /// </summary>
    private static WordDatabase Db(TestWorld test, string name) =>
        test.World.Find("Database&Settings")!.Find(name)!.GetComponent<WordDatabase>()!;

    [Fact]
    public void First_run_writes_the_first_databases_coins_and_all_false_flags_for_every_category()
    {
        var prefs = new MemoryPreferences();
        var test = Home(prefs, Category("DatabaseCategory", 3, startWithCoins: 35), Category("Animals", 5, startWithCoins: 50));

        // Both categories offer coins, 35 and 50; the balance stays at the first one's 35 and is
        // neither replaced nor added to.
        Assert.Equal(35, prefs.GetInt("coinsPlayer"));
        foreach (var (name, words) in new[] { ("DatabaseCategory", 3), ("Animals", 5) })
        {
            // Each category has its own marker and flag array, keyed by its object name, so
            // renaming a category object detaches it from its stored progress.
            Assert.Equal(1, prefs.GetInt("firstTimeToPlay" + name));
            Assert.Equal(new bool[words], PlayerPrefsArray.GetBoolArray(prefs, "completedWords" + name));
            Assert.Equal(new bool[words], Db(test, name).solvedWords);
        }

        // A first run does not create this key; only a value that is already stored gets reset, as
        // A_stored_levelWord_becomes_1 shows.
        Assert.False(prefs.HasKey("levelWord"));
    }

    /// <summary>
    /// The 0 case matters most: a player who has spent everything has a stored balance, so the
    /// starting 99 must not be handed out again.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void A_stored_coin_balance_is_left_as_it_is(int stored)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("coinsPlayer", stored);

        Home(prefs, Category("Animals", 2, startWithCoins: 99));

        Assert.Equal(stored, prefs.GetInt("coinsPlayer"));
    }

    /// <summary>
    /// Covers a word list that grew, shrank or became empty since the last save. With 10 stored
    /// flags, 0, 3, 6 and 9 are true; growing to 12 words keeps these and adds false at 10 and 11.
    /// Shrinking to 0 words leaves an empty array.
    /// </summary>
    [Theory]
    [InlineData(10, 12)]
    [InlineData(12, 10)]
    [InlineData(12, 0)]
    public void Flags_stored_for_another_word_count_keep_their_values_and_are_saved_with_the_new_length(int stored, int words)
    {
        var prefs = new MemoryPreferences();
        var flags = Enumerable.Range(0, stored).Select(i => i % 3 == 0).ToArray();
        PlayerPrefsArray.SetBoolArray(prefs, "completedWordsAnimals", flags);
        prefs.SetInt("firstTimeToPlayAnimals", 1);

        var test = Home(prefs, Category("Animals", words));

        // The test i < stored comes first so that flags is not read past its end when there are
        // more words than stored flags.
        var expected = Enumerable.Range(0, words).Select(i => i < stored && flags[i]).ToArray();
        Assert.Equal(expected, Db(test, "Animals").solvedWords);
        Assert.Equal(expected, PlayerPrefsArray.GetBoolArray(prefs, "completedWordsAnimals"));
    }

    [Fact]
    public void Stored_flags_of_the_right_length_replace_the_flags_in_memory()
    {
        var prefs = new MemoryPreferences();
        PlayerPrefsArray.SetBoolArray(prefs, "completedWordsAnimals", [true, false, true]);
        prefs.SetInt("firstTimeToPlayAnimals", 1);
        var category = Category("Animals", 3);
        // Each flag is the opposite of the stored one, so the expected result can only have come
        // from the preferences.
        category.GetComponent<WordDatabase>()!.solvedWords = [false, true, false];

        var test = Home(prefs, category);

        Assert.Equal([true, false, true], Db(test, "Animals").solvedWords);
    }

    /// <summary>
    /// The marker says the category was played, so this is not the first-run path, yet there is no
    /// array to read; the load has to fill the gap and save it.
    /// </summary>
    [Fact]
    public void A_category_marked_played_without_a_stored_array_gets_all_false_flags_saved()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("firstTimeToPlayAnimals", 1);

        var test = Home(prefs, Category("Animals", 4));

        Assert.Equal(new bool[4], Db(test, "Animals").solvedWords);
        Assert.Equal(new bool[4], PlayerPrefsArray.GetBoolArray(prefs, "completedWordsAnimals"));
    }

    /// <summary>
    /// Each row pairs a bad length with the words the log line must contain about it. The value is
    /// typed as object so that an int, a string and a float can share one parameter; "3" is the
    /// right number stored as the wrong type.
    /// </summary>
    public static TheoryData<string, object> DamagedLengths => new()
    {
        { "holds -1, which no array has", -1 },
        { "holds a string value", "3" },
        { "holds a float value", 3.5f },
        { "holds 1000000, longer than any array kept", 1_000_000 },
    };

    [Theory]
    [MemberData(nameof(DamagedLengths))]
    public void A_damaged_length_beside_intact_flags_keeps_the_flags_and_writes_the_length_again(string phrase, object length)
    {
        var prefs = new MemoryPreferences();
        // Writes the flags together with their length; the switch below then overwrites only the
        // length, which leaves the flags intact.
        PlayerPrefsArray.SetBoolArray(prefs, "completedWordsAnimals", [true, false, true]);
        prefs.SetInt("firstTimeToPlayAnimals", 1);
        const string lengthKey = "PlayerPrefsArray:Bool:L:completedWordsAnimals";
        // The setter is picked by the value's runtime type, because the type stored under the key
        // is part of the damage being tested.
        switch (length)
        {
            case int i:
                prefs.SetInt(lengthKey, i);
                break;
            case float f:
                prefs.SetFloat(lengthKey, f);
                break;
            default:
                prefs.SetString(lengthKey, (string)length);
                break;
        }

        var test = Home(prefs, Category("Animals", 3));

        Assert.Equal([true, false, true], Db(test, "Animals").solvedWords);
        // The length is back as an int equal to the word count, so the next load finds nothing to
        // repair.
        Assert.Equal(3, prefs.GetInt(lengthKey));
        Assert.Equal([true, false, true], PlayerPrefsArray.GetBoolArray(prefs, "completedWordsAnimals"));
        // Exactly one line may be logged for the whole load, so a repair that reports twice, or
        // logs anything else, fails here.
        var line = Assert.Single(test.Lines.Lines);
        Assert.True(line.IsError);
        Assert.Contains($"\"{lengthKey}\" {phrase}", line.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stored_levelWord_becomes_1()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt("levelWord", 7);

        Home(prefs, Category("Animals", 1));

        Assert.Equal(1, prefs.GetInt("levelWord"));
    }

    [Fact]
    public void Screen_texts_are_14_rows_of_26_with_the_offered_languages_and_empty_rows_after()
    {
        var texts = new WordDatabase().uiTextsLang;

        Assert.Equal(14, texts.Length);
        Assert.All(texts, row => Assert.Equal(26, row.Length));
        Assert.Equal("Resolver puzzle\n por mi", texts[1][3]);
        // The line break counts as one character: 15 before it and 7 after it, including the
        // leading space, make 23.
        Assert.Equal(23, texts[1][3].Length);
        Assert.All(texts[7], text => Assert.Equal("", text));
        // Rows 7 to 13 must exist but hold only empty strings, so reading a slot there gives ""
        // and not null.
        Assert.All(texts.Skip(7), row => Assert.All(row, text => Assert.Equal("", text)));
        foreach (var empty in new[] { 8, 13, 25 })
        {
            Assert.Equal("", texts[0][empty]);
            Assert.Equal("", texts[1][empty]);
            Assert.Equal("", texts[2][empty]);
        }
    }

    [Fact]
    public void The_spanish_of_the_americas_row_fills_every_slot_that_spains_row_fills()
    {
        var texts = new WordDatabase().uiTextsLang;

        // Compares which columns are filled, not what they say: an empty slot in one row must be
        // empty in the other.
        Assert.Equal(texts[1].Select(t => t.Length > 0), texts[2].Select(t => t.Length > 0));
        // The texts that are joined to a number keep their gaps, and the two-line texts their line break.
        Assert.All(new[] { 18, 19, 21, 22 }, c => Assert.Equal(texts[1][c][0] == ' ', texts[2][c][0] == ' '));
        // The same check at the other end of the text. Column 21 ends in a space in both rows
        // because a number follows it, while column 19 starts with one because a number precedes
        // it. Indexing from the end needs a non-empty text.
        Assert.All(new[] { 18, 19, 21, 22 }, c => Assert.Equal(texts[1][c][^1] == ' ', texts[2][c][^1] == ' '));
        Assert.All(new[] { 3, 4, 9 }, c => Assert.Equal(texts[1][c].Count(ch => ch == '\n'), texts[2][c].Count(ch => ch == '\n')));
    }

    /// <summary>
    /// These rows are measured against row 0, the English one, where the Spanish of the Americas is
    /// measured against row 1.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_translated_row_fills_every_slot_that_the_english_row_fills(int row)
    {
        var texts = new WordDatabase().uiTextsLang;

        Assert.Equal(texts[0].Select(t => t.Length > 0), texts[row].Select(t => t.Length > 0));
        // The texts that are joined to a number keep the gap on the number's side.
        Assert.All(new[] { 18, 19, 21, 22 }, c => Assert.Equal(texts[0][c][0] == ' ', texts[row][c][0] == ' '));
        // For example, column 18 is "You need have " in English, so each translation must also end
        // in a space or the number would touch the word.
        Assert.All(new[] { 18, 19, 21, 22 }, c => Assert.Equal(texts[0][c][^1] == ' ', texts[row][c][^1] == ' '));
    }

    [Theory]
    [InlineData(0, 4, "Show one random\nletter of the answer")]
    [InlineData(0, 9, "You don't have\nenough coins.")]
    [InlineData(0, 18, "You need have ")]
    [InlineData(0, 19, " solved words to unlock.")]
    [InlineData(0, 22, " coins")]
    [InlineData(0, 24, "Later")]
    [InlineData(1, 4, "Mostrar una letra\nde la respuesta")]
    [InlineData(1, 9, "No tienes las\nmonedas necesarias.")]
    [InlineData(1, 10, "Selecci\u00F3n de categor\u00EDa")]
    [InlineData(1, 12, "Porcengaje total")]
    [InlineData(1, 19, " palabras para desbloquear.")]
    [InlineData(1, 21, "Calificanos con 5 estrellas y obten ")]
    [InlineData(1, 24, "Despu\u00E9s")]
    [InlineData(2, 3, "Resolver puzzle\n por m\u00ED")]
    [InlineData(2, 12, "Porcentaje total")]
    [InlineData(2, 16, "MEN\u00DA")]
    [InlineData(2, 21, "Calif\u00EDcanos con 5 estrellas y obt\u00E9n ")]
    [InlineData(2, 23, "\u00A1Califica ahora!")]
    public void Screen_text_spot_checks(int row, int column, string expected) =>
        Assert.Equal(expected, new WordDatabase().uiTextsLang[row][column]);

    /// <summary>
    /// Writes into one instance's table and reads the same slot from a new one; a table shared
    /// between instances would return "changed".
    /// </summary>
    [Fact]
    public void Each_database_has_its_own_screen_text_table()
    {
        var one = new WordDatabase();
        one.uiTextsLang[0][2] = "changed";

        Assert.Equal("PLAY", new WordDatabase().uiTextsLang[0][2]);
    }

    /// <summary>
    /// Adding, removing, renaming or moving a public instance field breaks this test, so such a
    /// change has to be made here as well. DeclaredOnly keeps inherited fields out of the list.
    /// </summary>
    [Fact]
    public void Fields_stand_in_their_given_order_with_their_defaults()
    {
        var names = typeof(WordDatabase).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly).Select(f => f.Name);
        // The ranges give language1 to language13 and languageInfoWord0 to languageInfoWord13; the
        // first group starts at 1 and the second at 0.
        string[] expected =
        [
            "uiTextsLang", "howManyQuizSolvedNeedToUnlock", "nameOfCategory", "words_List", "image", "solvedWords",
            "coinsWinedByWord", "coinsToShowOneLetter", "coinsToSolveWord", "startWithCoins", "showInfoLaterOfSolveWord",
            "languagesName", .. Enumerable.Range(1, 13).Select(i => "language" + i),
            .. Enumerable.Range(0, 14).Select(i => "languageInfoWord" + i),
        ];
        Assert.Equal(expected, names);

        var db = new WordDatabase();
        Assert.Equal(0, db.howManyQuizSolvedNeedToUnlock);
        Assert.Equal(Enumerable.Repeat("", 14), db.nameOfCategory);
        // A new database has one empty word and, below, one false flag, so the two arrays start
        // with equal lengths.
        Assert.Equal([""], db.words_List);
        Assert.Equal([null], db.image);
        Assert.Equal([false], db.solvedWords);
        // Compared as one tuple, so a failure shows all five values together.
        Assert.Equal((5, 2, 8, 20, false), (db.coinsWinedByWord, db.coinsToShowOneLetter, db.coinsToSolveWord, db.startWithCoins, db.showInfoLaterOfSolveWord));
        Assert.Equal([""], db.languagesName);
        Assert.Equal([""], db.language13);
        Assert.Equal([""], db.languageInfoWord0);
    }
}
