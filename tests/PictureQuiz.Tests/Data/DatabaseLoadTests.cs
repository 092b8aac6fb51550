/*
 * Checks how category files become WordDatabase components below the Database&Settings object of
 * the home scene, and what a faulty file leads to. The constructor writes a small valid content
 * folder, and the fault tests overwrite or delete a file in it before GameContent.Open reads it. A
 * fault in the order file, the main category or the scene makes Open throw; a fault in another
 * category is logged and leaves out that category alone. Starting the world at 1.Home then creates
 * the databases that the tests look up by name.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Engine.Content;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Data;

public sealed class DatabaseLoadTests : IDisposable
{
    /// <summary>
    /// The CategoryDatabases component marks the object that receives the databases as its
    /// children. The first object carries no components.
    /// </summary>
    private const string Home = """
        [
          {"name": "Main Camera"},
          {"name": "Database&Settings", "components": [{"type": "CategoryDatabases"}]}
        ]
        """;

    // The main category of the loader fixtures, shared with the cache tests.
    internal const string Main = """
        {
          "nameOfCategory": ["Everyday things", "Cosas de cada día"],
          "words_List": ["KEY", "BOOK"],
          "image": ["dog.png", ""],
          "languagesName": ["English", "Espan\u0303ol"],
          "startWithCoins": 30
        }
        """;

    private const string Animals = """
        {
          "words_List": ["DOG", "CAT", "OWL"],
          "language1": ["PERRO", "GATO", "BU\u0301HO"],
          "image": ["dog.png", null, "animals/owl.png"],
          "coinsWinedByWord": 9,
          "showInfoLaterOfSolveWord": true,
          "howManyQuizSolvedNeedToUnlock": 4
        }
        """;

    private readonly ContentFolder _content = new();

    /// <summary>
    /// Food names only its words, so its other members show the defaults. Picture names are
    /// relative to pictures/. The coin icon exists so that a path leading to it from pictures/ is
    /// refused for leaving the folder, not for a missing file.
    /// </summary>
    public DatabaseLoadTests()
    {
        _content.Write("scenes/1.Home.json", Home)
            .Write("database/order.json", """["DatabaseCategory", "Animals", "Food"]""")
            .Write("database/DatabaseCategory.json", Main)
            .Write("database/Animals.json", Animals)
            .Write("database/Food.json", """{"words_List": ["BREAD"]}""")
            .Png("pictures/dog.png")
            .Png("pictures/animals/owl.png")
            .Png("icons/coin.png");
    }

    /// <summary>
    /// xUnit makes a new instance for every test case and disposes it afterwards, so a file changed
    /// by one case does not reach the next.
    /// </summary>
    public void Dispose() => _content.Dispose();

    [Fact]
    public void The_home_scene_gets_one_database_per_category_in_file_order_with_the_files_members()
    {
        // The preferences are kept in a variable because the start writes the coin balance and the
        // solved flags to them, which are checked at the end.
        var prefs = new MemoryPreferences();
        var world = _content.World(GameContent.Open(_content.Folder, _content.Log), prefs);
        world.Start("1.Home");

        var holder = world.Find("Database&Settings")!;
        // The children follow order.json, not the alphabet, which would put Animals first.
        Assert.Equal(["DatabaseCategory", "Animals", "Food"], holder.Children.Select(c => c.Name));
        var main = holder.Find("DatabaseCategory")!.GetComponent<WordDatabase>()!;
        var animals = holder.Find("Animals")!.GetComponent<WordDatabase>()!;
        var food = holder.Find("Food")!.GetComponent<WordDatabase>()!;

        Assert.Equal(["Everyday things", "Cosas de cada día"], main.nameOfCategory);
        // The file writes n and a combining tilde as two characters; the loaded text holds the
        // composed letter. The same goes for the accented U in Animals.
        Assert.Equal(["English", "Español"], main.languagesName);
        Assert.Equal("dog", main.image[0]!.name);
        // An entry without a picture loads as null but keeps its index, so words and pictures
        // still match by position.
        Assert.Null(main.image[1]);
        Assert.Equal(["PERRO", "GATO", "BÚHO"], animals.language1);
        Assert.Null(animals.image[1]);
        Assert.Equal("owl", animals.image[2]!.name);
        // Two categories name dog.png, and both sprites must share one texture instead of each
        // loading a copy.
        Assert.Same(main.image[0]!.texture, animals.image[0]!.texture);
        Assert.Equal((9, true, 4), (animals.coinsWinedByWord, animals.showInfoLaterOfSolveWord, animals.howManyQuizSolvedNeedToUnlock));
        // Food.json sets none of these, so the four numbers are the defaults.
        Assert.Equal((5, 2, 8, 20), (food.coinsWinedByWord, food.coinsToShowOneLetter, food.coinsToSolveWord, food.startWithCoins));
        // A text list left out of the file has one element; it is not an empty list.
        Assert.Equal([""], food.language1);

        // The 30 is startWithCoins of the main category; Food has the default of 20, which must
        // not win.
        Assert.Equal(30, prefs.GetInt("coinsPlayer"));
        // An array that was never stored would read as empty, so three false flags show that the
        // start wrote one for each of the three words.
        Assert.Equal(new bool[3], PlayerPrefsArray.GetBoolArray(prefs, "completedWordsAnimals"));
        Assert.Equal(new bool[3], animals.solvedWords);
        Assert.Empty(_content.Lines.Lines);
    }

    [Fact]
    public void A_later_home_load_brings_fresh_databases_without_reading_the_files_again()
    {
        var prefs = new MemoryPreferences();
        var world = _content.World(GameContent.Open(_content.Folder, _content.Log), prefs);
        world.Start("1.Home");
        var first = world.Find("Database&Settings")!.Find("Animals")!.GetComponent<WordDatabase>()!;
        // The changed word must not survive into the next load, and with the file deleted a second
        // read from disk could not bring DOG back. The content therefore has to keep what it read
        // apart from the databases it hands out.
        first.words_List[0] = "CHANGED";
        File.Delete(Path.Combine(_content.Folder, "database", "Animals.json"));

        world.LoadScene("1.Home");
        world.RunFrame();

        var second = world.Find("Database&Settings")!.Find("Animals")!.GetComponent<WordDatabase>()!;
        Assert.NotSame(first, second);
        Assert.Equal(["DOG", "CAT", "OWL"], second.words_List);
    }

    /// <summary>The databases of all category files start from one set of default lists: each must get its own.</summary>
    [Fact]
    public void A_field_left_out_of_a_file_is_a_list_of_each_database_s_own()
    {
        var world = _content.World(GameContent.Open(_content.Folder, _content.Log));
        world.Start("1.Home");
        var holder = world.Find("Database&Settings")!;
        // One change appends to a default list and the other overwrites an element in place. If
        // the default lists were shared, either would show in the other category or after the
        // reload.
        holder.Find("Food")!.GetComponent<WordDatabase>()!.language2.Add("PAN");
        holder.Find("Animals")!.GetComponent<WordDatabase>()!.languageInfoWord5[0] = "changed";

        world.LoadScene("1.Home");
        world.RunFrame();

        var animals = world.Find("Database&Settings")!.Find("Animals")!.GetComponent<WordDatabase>()!;
        var food = world.Find("Database&Settings")!.Find("Food")!.GetComponent<WordDatabase>()!;
        Assert.Equal([""], animals.language2);
        Assert.Equal([""], food.language2);
        Assert.Equal([""], food.languageInfoWord5);
        Assert.Equal([""], animals.languageInfoWord5);
    }

    public static TheoryData<string, string, string> StartStoppers => new()
    {
        { "database/order.json", "[\"DatabaseCategory\",\n \"Animals\"", "database/order.json: line 2: JSON syntax error: " },
        { "database/order.json", "{\"DatabaseCategory\": 1}", "database/order.json: line 1: expected an array of category names, found an object" },
        { "database/order.json", "[\"DatabaseCategory\",\n 3]", "database/order.json: line 2: expected a category name, found a number" },
        { "database/order.json", "[\"DatabaseCategory\",\n \"../scenes/1.Home\"]", "database/order.json: line 2: \"../scenes/1.Home\" is not a category name" },
        { "database/order.json", "[\"DatabaseCategory\",\n \"/etc/passwd\"]", "database/order.json: line 2: \"/etc/passwd\" is not a category name" },
        { "database/order.json", "[\"DatabaseCategory\", \"Animals\",\n \"Animals\"]", "database/order.json: line 2: category \"Animals\" is named twice" },
        { "database/order.json", "[\"Animals\"]", "database/order.json: line 1: \"DatabaseCategory\" is missing" },
        { "database/DatabaseCategory.json", "{\"words_List\": [\"KEY\"],\n \"colour\": 1}", "database/DatabaseCategory.json: line 2: unknown member \"colour\"" },
        { "scenes/1.Home.json", "[{\"name\": \"Database&Settings\", \"components\": [{\"type\": \"CategoryDatabase\"}]}]", "scenes/1.Home.json: line 1: unknown component type \"CategoryDatabase\"" },
    };

    [Theory]
    [MemberData(nameof(StartStoppers))]
    public void A_broken_order_main_category_or_scene_file_stops_the_start(string file, string text, string expected)
    {
        // This replaces the valid file from the constructor, so the rest of the content is intact
        // and the fault can only come from this text.
        _content.Write(file, text);

        var fault = Assert.Throws<ContentException>(() => GameContent.Open(_content.Folder, _content.Log));

        Assert.StartsWith(expected, GameContent.Problem(fault), StringComparison.Ordinal);
    }

    /// <summary>
    /// The category files are read while the scenes are checked: with both broken, the start still reports what
    /// reading one after the other did, a broken main category before the scene, a broken other category's line
    /// before the scene's fault.
    /// </summary>
    [Theory]
    [InlineData("database/DatabaseCategory.json", "database/DatabaseCategory.json: line 2: unknown member \"colour\"", null)]
    [InlineData("database/Food.json", "scenes/1.Home.json: line 1: unknown component type", "database/Food.json: line 2: unknown member \"colour\"")]
    public void With_a_broken_scene_and_a_broken_category_the_category_is_reported_first(string category, string stop, string? line)
    {
        _content.Write(category, "{\"words_List\": [\"KEY\"],\n \"colour\": 1}")
            .Write("scenes/1.Home.json", "[{\"name\": \"Database&Settings\", \"components\": [{\"type\": \"CategoryDatabase\"}]}]");

        var fault = Assert.Throws<ContentException>(() => GameContent.Open(_content.Folder, _content.Log));

        Assert.StartsWith(stop, GameContent.Problem(fault), StringComparison.Ordinal);
        (string, bool)[] lines = line is null ? [] : [(line, true)];
        // A broken main category is reported by the exception alone and logs nothing. A broken
        // Food is logged as an error first, and then the scene's fault stops the start.
        Assert.Equal(lines, _content.Lines.Lines);
    }

    [Fact]
    public void A_missing_order_file_stops_the_start()
    {
        File.Delete(Path.Combine(_content.Folder, "database", "order.json"));

        var fault = Assert.Throws<ContentException>(() => GameContent.Open(_content.Folder, _content.Log));

        // A missing file has no line to point at, so the message holds just the path and the
        // problem.
        Assert.Equal("database/order.json: file not found", fault.Message);
    }

    /// <summary>
    /// Each row gives the text of Food.json and the start of the line it must log. Values are not
    /// converted: the text "5" is no number and 1 is no flag. Null is allowed as an entry of image
    /// but not as a flag. Indexes in the messages count from 0, so words_List[1] is the second
    /// word. In the row with bread.jpg, bread.png does not exist either, yet only the wrong file
    /// type is a fault of the category.
    /// </summary>
    public static TheoryData<string, string> BrokenCategories => new()
    {
        { "{\"words_List\": [\"BREAD\"],\n \"colour\": 1}", "database/Food.json: line 2: unknown member \"colour\"" },
        { "{\"words_List\": [\"BREAD\"],\n \"uiTextsLang\": []}", "database/Food.json: line 2: member \"uiTextsLang\" is not allowed: the game builds the screen texts itself" },
        { "{\"words_List\": [\"BREAD\"],\n \"solvedWords\": [true]}", "database/Food.json: line 2: member \"solvedWords\" is not allowed: solved flags come from the player's saved progress" },
        { "{\"words_List\": [\"BREAD\"],\n \"words_List\": [\"MILK\"]}", "database/Food.json: line 2: member \"words_List\" is written twice" },
        { "{\"words_List\": [\"BREAD\"],\n \"howManyQuizSolvedNeedToUnlock\": -1}", "database/Food.json: line 2: howManyQuizSolvedNeedToUnlock must be 0 or more, not -1" },
        { "{\"words_List\": [\"BREAD\"],\n \"coinsToSolveWord\": -8}", "database/Food.json: line 2: coinsToSolveWord must be 0 or more, not -8" },
        // 41 characters as written, 40 once the accent is composed: the bound counts them as written.
        { "{\"nameOfCategory\": [\"Food\",\n\"E\\u0301AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA\"]}", "database/Food.json: line 2: nameOfCategory[1] is 41 characters long; a category title holds at most 40" },
        { "{\"words_List\": [\"BREAD\"],\n \"coinsWinedByWord\": \"5\"}", "database/Food.json: line 2: coinsWinedByWord must be a whole number from -2147483648 to 2147483647, not a text" },
        { "{\"words_List\": [\"BREAD\"],\n \"coinsWinedByWord\": 2.5}", "database/Food.json: line 2: coinsWinedByWord must be a whole number from -2147483648 to 2147483647, not 2.5" },
        { "{\"words_List\": [\"BREAD\"],\n \"showInfoLaterOfSolveWord\": 1}", "database/Food.json: line 2: showInfoLaterOfSolveWord must be true or false, not 1" },
        { "{\"words_List\": [\"BREAD\"],\n \"showInfoLaterOfSolveWord\": null}", "database/Food.json: line 2: showInfoLaterOfSolveWord must be true or false, not null" },
        { "{\"words_List\": [\"BREAD\"],\n \"coinsToSolveWord\": false}", "database/Food.json: line 2: coinsToSolveWord must be a whole number from -2147483648 to 2147483647, not false" },
        { "{\"words_List\": \"BREAD\"}", "database/Food.json: line 1: words_List must be a list of texts, not a text" },
        { "{\"image\": {}}", "database/Food.json: line 1: image must be a list of file names, not an object" },
        { "{\"image\": [null,\n true]}", "database/Food.json: line 2: image[1] must be a file name or null, not true" },
        { "{\"words_List\": [\n\"BREAD\", 7]}", "database/Food.json: line 2: words_List[1] must be a text, not 7" },
        { "{\"image\": [\n\"../icons/coin.png\"]}", "database/Food.json: line 2: path \"pictures/../icons/coin.png\" leads outside pictures/" },
        { "{\"image\": [\"bread.png\",\n\"bread.jpg\"]}", "database/Food.json: line 2: picture \"pictures/bread.jpg\" must be a PNG file under pictures/ or icons/" },
        { "{\"words_List\": [\"BREAD\"]", "database/Food.json: line 1: JSON syntax error: " },
        { "[\"BREAD\"]", "database/Food.json: line 1: is not a JSON object but a list" },
    };

    [Theory]
    [MemberData(nameof(BrokenCategories))]
    public void A_broken_category_file_is_left_out_with_its_fault_logged_and_the_others_load(string text, string expected)
    {
        _content.Write("database/Food.json", text);

        var world = _content.World(GameContent.Open(_content.Folder, _content.Log));
        world.Start("1.Home");

        // Food is gone while the other two keep their order.
        Assert.Equal(["DatabaseCategory", "Animals"], world.Find("Database&Settings")!.Children.Select(c => c.Name));
        // One fault gives one line, even though the content is first opened and the scene then
        // started.
        var line = Assert.Single(_content.Lines.Lines);
        Assert.True(line.IsError);
        Assert.StartsWith(expected, line.Line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "not found")]
    [InlineData("not a picture", "is not a readable PNG file: not a PNG file")]
    public void A_picture_that_cannot_be_read_is_named_once_when_first_shown_and_its_category_loads(string bytes, string problem)
    {
        _content.Write("database/Food.json", "{\"words_List\": [\"BREAD\"],\n \"image\": [\n\"bread.png\"]}");
        // With no characters given, the file is not written at all, which makes the "not found"
        // case; otherwise the text is stored under a PNG name.
        if (bytes.Length > 0)
        {
            _content.Write("pictures/bread.png", bytes);
        }

        var world = _content.World(GameContent.Open(_content.Folder, _content.Log));
        world.Start("1.Home");
        var food = world.Find("Database&Settings")!.Find("Food")!.GetComponent<WordDatabase>()!;
        // Nothing is logged yet, because a picture file is looked at only when its sprite is first
        // used.
        Assert.Empty(_content.Lines.Lines);

        var picture = food.image[0]!;
        // Asking for the texture's size triggers the read. A failed read gives a picture of size 0
        // by 0 without pixels instead of an exception, so callers must cope with an empty texture.
        Assert.Equal((0, 0), (picture.texture.Width, picture.texture.Height));
        Assert.Equal(0, picture.rect.width);
        Assert.Empty(picture.texture.Pixels);
        // The size, the rectangle and the pixels were all asked for, yet there is one line. Its
        // line number is 3 because the file name stands on the third line of Food.json, so the
        // position has to be remembered until the picture is used.
        Assert.Equal([($"database/Food.json: line 3: picture \"pictures/bread.png\" {problem}; it shows as a blank card", true)], _content.Lines.Lines);
    }

    [Fact]
    public void A_category_named_in_the_order_without_a_file_is_left_out()
    {
        // Unlike a missing order file, a missing category file does not stop the start; it costs
        // only that category.
        File.Delete(Path.Combine(_content.Folder, "database", "Food.json"));

        var world = _content.World(GameContent.Open(_content.Folder, _content.Log));
        world.Start("1.Home");

        Assert.Equal(["DatabaseCategory", "Animals"], world.Find("Database&Settings")!.Children.Select(c => c.Name));
        Assert.Equal([("database/Food.json: file not found", true)], _content.Lines.Lines);
    }

    [Fact]
    public void The_shipped_categories_all_load_with_a_picture_for_every_word()
    {
        // This test reads the content kept in the repository and takes only the component registry
        // from the fixture. It has its own log, so that the lines checked below belong to this
        // load alone.
        var folder = Repository.Content;
        var log = new PictureQuiz.Engine.Logging.Log();
        var lines = new PictureQuiz.Engine.Logging.MemoryLogSink();
        log.AddSink(lines);
        var library = new ContentLibrary(folder, log);

        var categories = CategoryDatabaseLoader.Load(library, _content.Registry());

        Assert.Empty(lines.Lines);
        var order = File.ReadAllText(Path.Combine(folder, "database", "order.json"));
        // Each name in order.json stands between two quotation marks, so half their number is the
        // number of names. This holds as long as no name contains an escaped quotation mark. Equal
        // counts show that no category was left out.
        Assert.Equal(categories.Count, order.Count(c => c == '"') / 2);
        Assert.Equal("DatabaseCategory", categories[0].Name);
        foreach (var category in categories)
        {
            var db = category.Create(library, _content.Registry());
            // Words, pictures and language1 entries belong together by index, so the three lists
            // must be equally long.
            Assert.Equal(db.words_List.Count, db.image.Count);
            Assert.All(db.image, picture => Assert.NotNull(picture));
            Assert.Equal(db.words_List.Count, db.language1.Count);
        }
    }
}
