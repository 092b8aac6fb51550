/*
 * Loads the level scene and templates from the repository's content and checks, through the
 * running world, that they are wired up, playable and laid out within bounds. Open builds a world
 * with a database of one word, boots it, enters the level and returns the world with its log
 * lines; Click then acts through pointer input, as a player would. The layout tests compare world
 * rectangles of sprites, where y grows upwards. Each Open resets the class-wide values, so tests
 * share a collection and do not run in parallel with each other.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Level;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Frontend;
using PictureQuiz.Host;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class GamePlaySceneFileTests
{
    /// <summary>The shipped level scene and templates, with the databases and the other scenes made in code.</summary>
    private sealed class FileScenes(ContentSceneSource files, CodeSceneSource code) : ISceneSource
    {
        /// <summary>
        /// The code-made scenes are asked first, so a name both sources know resolves to the one
        /// made in code. Any other name goes to the files without a check.
        /// </summary>
        public IReadOnlyList<SceneObject> BuildScene(string sceneName, World world) =>
            code.HasScene(sceneName) ? code.BuildScene(sceneName, world) : files.BuildScene(sceneName, world);

        public bool HasScene(string sceneName) => code.HasScene(sceneName) || files.HasScene(sceneName);
    }

    /// <summary>
    /// Order matters here: coins and class-wide values are set before the world starts, Boot
    /// creates the databases, and only then is the level loaded, since it depends on them. The
    /// configure callback runs after the word and image are set, so it can override both.
    /// </summary>
    private static (World World, MemoryLogSink Lines) Open(string word, Action<WordDatabase>? configure = null)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var registry = GameContent.NewRegistry();
        var files = new ContentSceneSource(Repository.Content, registry, log);
        // The single word has a null image. The tests that check the log therefore let error lines
        // containing WORD WITHOUT IMAGE pass and fail on any other error.
        var code = new CodeSceneSource()
            .Add("Boot", _ => [LevelScene.Databases(db =>
            {
                db.words_List = [word];
                db.image = [null];
                configure?.Invoke(db);
            })])
            .Add("2.Category", _ => [LevelScene.Camera()])
            .Add("1.Home", _ => [LevelScene.Camera()]);
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.CoinsPlayer, 20);
        ClassWideValues.Reset(new LevelChoice(LevelScene.CategoryName, 0));
        // A fixed start time, fixed steps and seed 1 make the random letters and the timing the
        // same on every run.
        var world = new World(new FileScenes(files, code), new FixedStepClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new SharedRandom(1), log, prefs);
        world.Start("Boot");
        // The database object is created in Boot and has to be kept before the next load, or it
        // would go away with the Boot scene.
        world.Keep(world.Find("Database&Settings")!);
        world.LoadScene("4.GamePlay");
        // A few frames let the loaded scene start and lay itself out before a test reads it.
        for (var i = 0; i < 3; i++)
        {
            world.RunFrame();
        }

        return (world, lines);
    }

    /// <summary>
    /// Aims at the centre of the target's collider, converted from world to screen coordinates
    /// through the main camera. Press and release go into separate frames, so the game sees a full
    /// click. The target must have a Collider2D, and the world a main camera.
    /// </summary>
    private static void Click(World world, SceneObject target)
    {
        var rect = target.GetComponent<Collider2D>()!.WorldRect;
        var at = world.MainCamera!.WorldToScreenPoint(new Vector3(rect.centerX, rect.centerY, 0));
        world.NextInput.PointerPosition = at;
        world.NextInput.PointerPressed = true;
        world.RunFrame();
        world.NextInput.PointerReleased = true;
        world.RunFrame();
    }

    [Fact]
    public void The_scene_file_sets_up_a_level_with_its_templates()
    {
        var (world, lines) = Open("CAT");
        var c = world.Find("Game Controller")!.GetComponent<Game_Controller>()!;

        Assert.Equal(0.35f, c.fadeTime);
        Assert.NotNull(c.particleCoins);
        Assert.NotNull(c.congratsAllLevelsDone);
        Assert.Equal("AreYouSureWindow", c.AreYouSureWindow!.Name);
        Assert.Equal("OK", c.AreYouSureWindow.Find("TextOk")!.GetComponent<TextLabel>()!.text);
        // A three-letter word gets a pool of 16 tiles but only three fields. The arrays may hold
        // nulls, which are not counted.
        Assert.Equal(16, c.instanciedButtons.Count(b => b is not null));
        Assert.Equal(3, c.instanciedAnswerFields.Count(f => f is not null));
        Assert.Equal("20", world.Find("GAME/CoinsInGame/TotalCoinsPlayer")!.GetComponent<TextLabel>()!.text);
        // Letter and shadow are separate labels, so their texts could drift apart; each tile must
        // show the same letter in both.
        Assert.All(c.instanciedButtons, b => Assert.Equal(LevelFixture.LetterOf(b), b!.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.text));
        Assert.DoesNotContain(lines.Lines, l => l.IsError && !l.Line.Contains("WORD WITHOUT IMAGE", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_from_the_file_can_be_played_through_to_the_category_screen()
    {
        var (world, _) = Open("CAT");
        var c = world.Find("Game Controller")!.GetComponent<Game_Controller>()!;

        Click(world, world.Find("GAME/HelpAddLetter")!);
        Click(world, world.Find("AreYouSureWindow(Clone)/ButtonOk")!);
        // The reveal costs 2 of the 20 starting coins.
        Assert.Equal(18, world.Prefs.GetInt(PrefKeys.CoinsPlayer));

        // The reveal picks a field at random, so this loop cannot assume which letters are still
        // needed. If it gave A, and the pool holds another free A, that tile lands in the third
        // field, T finds no room and the word stays wrong. The purchase after the loop covers such
        // a case.
        foreach (var letter in "CAT")
        {
            var button = c.instanciedButtons.FirstOrDefault(b => LevelFixture.LetterOf(b) == letter.ToString() && b!.GetComponent<Collider2D>()!.Enabled);
            // Both conditions are needed: the letter's only tile may have been used by the reveal,
            // or the fields may already be full.
            if (button is not null && c.instanciedAnswerFields.Any(f => f is not null && LevelFixture.LetterOf(f).Length == 0))
            {
                Click(world, button);
            }
        }

        // Solving for coins is only needed when the clicks above did not complete the word; either
        // way the level must be won from here on.
        if (!c.win)
        {
            Click(world, world.Find("GAME/HelpSolveWord")!);
            Click(world, world.Find("AreYouSureWindow(Clone)/ButtonOk")!);
        }

        Assert.True(c.win);
        Click(world, world.Find("GAME/Image")!);
        Assert.True(c.lookingPicture);
        // The database holds one word, so there is no next level and the button leads back to the
        // categories.
        Click(world, world.Find("GAME/ButtonNext")!);
        world.RunFrame();
        Assert.Equal("2.Category", world.ActiveSceneName);
        Assert.Equal(new Vector3(-22, 0, -10), world.MainCamera!.Object.Position);
    }

    /// <summary>
    /// The word shapes a category may hold, at their extremes: every length up to two full lines without a slash,
    /// a slash after 1 to 11 characters with a second line of 1 to 11, spaces, accented letters, and the longest
    /// pool word (23 characters).
    /// </summary>
    public static TheoryData<string> AllowedShapes()
    {
        // 23 distinct letters, enough for the longest slice taken below, which is 22.
        const string letters = "ABCDEFGHIJKLMNOPQRSTUVW";
        var shapes = new TheoryData<string>();
        foreach (var n in new[] { 1, 2, 3, 10, 11, 12, 16, 17, 22 })
        {
            shapes.Add(letters[..n]);
        }

        // Combines each first-line length with each second-line length, nine shapes in all; 5 and
        // 6 give ABCDE/ABCDEF.
        foreach (var first in new[] { 1, 5, 11 })
        {
            foreach (var second in new[] { 1, 6, 11 })
            {
                shapes.Add(letters[..first] + "/" + letters[..second]);
            }
        }

        shapes.Add("ALARM CLOCK");
        shapes.Add("HIPPOPOTAMUS");
        shapes.Add("TARTA DE/CUMPLEAÑOS");
        shapes.Add("A B C D E F");
        shapes.Add("ÑÑÑÑÑÑÑÑÑÑÑ/WWWWWWWWWWW");
        return shapes;
    }

    [Theory]
    [MemberData(nameof(AllowedShapes))]
    public void Every_allowed_word_keeps_its_fields_in_the_answer_band_and_its_tiles_below_it(string word)
    {
        // Reference tile from a three-letter word's pool. Its rectangle is read before the second
        // Open, which resets the class-wide values and builds a world of its own.
        var small = Open("CAT").World.Find("Game Controller")!.GetComponent<Game_Controller>()!.instanciedButtons[0]!.GetComponent<SpriteRenderer>()!.WorldRect;
        var (world, lines) = Open(word);
        var c = world.Find("Game Controller")!.GetComponent<Game_Controller>()!;
        Assert.DoesNotContain(lines.Lines, l => l.IsError && !l.Line.Contains("WORD WITHOUT IMAGE", StringComparison.Ordinal));

        // Room for the field's shadow (4 px down, 10 px of blur at 96 px a unit) inside the band.
        const float margin = 0.05f;
        var band = world.Find("GAME/BoxAnswer")!.GetComponent<SpriteRenderer>()!.WorldRect;
        // OfType drops the null entries. The rectangle is that of the Slot child, the part drawn
        // for a field, not that of the field object itself.
        var slots = c.instanciedAnswerFields.OfType<SceneObject>().Select(o => o.Find("Slot")!.GetComponent<SpriteRenderer>()!.WorldRect).ToList();
        // Spaces and slashes get no field: TARTA DE/CUMPLEAÑOS has 19 characters but 17 fields.
        Assert.Equal(word.Count(ch => ch is not (' ' or '/')), slots.Count);
        Assert.All(slots, f => Assert.True(
            f.x >= band.x + margin && f.xMax <= band.xMax - margin && f.y >= band.y + margin && f.yMax <= band.yMax - margin,
            $"field {f} is not inside the band {band} with {margin} to spare"));

        // The fields sit in the band's middle, one line or two.
        var fieldsMiddle = (slots.Min(f => f.y) + slots.Max(f => f.yMax)) * 0.5f;
        // The middle lies halfway between the lowest bottom edge and the highest top edge, so one
        // formula serves one line and two.
        Assert.True(MathF.Abs(fieldsMiddle - band.centerY) < 0.01f, $"the fields' middle {fieldsMiddle} is off the band's {band.centerY}");

        var tiles = c.instanciedButtons.OfType<SceneObject>().Select(o => o.GetComponent<SpriteRenderer>()!.WorldRect).ToList();
        // The pool size follows from the full word length, with spaces and slashes counted, unlike
        // the number of fields above.
        Assert.Equal(LetterPool.SizeFor(word.Length), tiles.Count);
        Assert.All(tiles, t => Assert.True(t.x >= -HalfWidth && t.xMax <= HalfWidth, $"tile {t} leaves the screen"));

        // The pool keeps clear of the band above it and of the next button below, with no room wasted on one side
        // that the other lacks.
        var tick = world.Find("GAME/ButtonNext")!.GetComponent<SpriteRenderer>()!.WorldRect;
        // The gap above runs from the highest tile's top to the band's bottom edge, and the gap
        // below from the next button's top to the lowest tile's bottom. A negative value means an
        // overlap.
        var above = band.y - tiles.Max(t => t.yMax);
        var below = tiles.Min(t => t.y) - tick.yMax;
        Assert.True(above >= 0.15f && below >= 0.15f, $"the pool has {above} below the band and {below} above the next button");
        // Only the large pool has to be centred between band and button; the small one just needs
        // the minimum gap of 0.15 on both sides.
        if (tiles.Count == LetterPool.LargePool)
        {
            Assert.True(MathF.Abs(above - below) < 0.15f, $"the pool has {above} below the band but {below} above the next button");
        }

        // A tile looks the same in either pool: the size of the small pool's.
        Assert.All(tiles, t => Assert.Equal((small.width, small.height), (t.width, t.height)));
    }

    /// <summary>
    /// Half the visible width in world units. Together with the heights from -5 to 5 checked
    /// further down, the view is 5.625 by 10, a ratio of 9 to 16.
    /// </summary>
    private const float HalfWidth = 2.8125f;

    /// <summary>
    /// Walks the tree depth first, each parent before its children. The root itself is not
    /// returned, which lets the card test look for further cards without finding the window's own
    /// sprite.
    /// </summary>
    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Descendants(child))
            {
                yield return below;
            }
        }
    }

    [Theory]
    [InlineData("CAT", false)]
    [InlineData("CAT", true)]
    [InlineData("TARTA DE/CUMPLEAÑOS", false)]
    [InlineData("TARTA DE/CUMPLEAÑOS", true)]
    public void The_solve_window_is_one_card_that_covers_every_tile(string word, bool withFact)
    {
        // The callback switches the fact on or off and supplies its text before the level is
        // loaded, so the window is built from these values.
        var (world, _) = Open(word, db =>
        {
            db.showInfoLaterOfSolveWord = withFact;
            db.languageInfoWord0 = ["A fact about the word."];
        });
        var c = world.Find("Game Controller")!.GetComponent<Game_Controller>()!;
        // Open leaves 20 coins in the store; raising them to 100 before the purchase keeps the
        // price from deciding the outcome.
        world.Prefs.SetInt(PrefKeys.CoinsPlayer, 100);
        Click(world, world.Find("GAME/HelpSolveWord")!);
        Click(world, world.Find("AreYouSureWindow(Clone)/ButtonOk")!);
        Assert.True(c.win);

        var window = world.Find("Congratulations(Clone)")!;
        var card = window.GetComponent<SpriteRenderer>()!.WorldRect;
        // A tile may touch the card's edge but not reach past it, or it would show beside the
        // window.
        foreach (var tile in c.instanciedButtons.OfType<SceneObject>())
        {
            var t = tile.GetComponent<SpriteRenderer>()!.WorldRect;
            Assert.True(t.x >= card.x && t.xMax <= card.xMax && t.y >= card.y && t.yMax <= card.yMax, $"tile {t} shows beside the card {card}");
        }

        // One card: no second white card stacked under it, and what it holds lies on it.
        var cards = new List<SpriteRenderer>();
        foreach (var part in Descendants(window))
        {
            // A sprite with a shadow counts as a card. The continue button is left out by name,
            // and parts without a sprite fail the pattern and are skipped.
            if (part.GetComponent<SpriteRenderer>() is { Shadow: true } shadowed && part.Name != "ButtonNext")
            {
                cards.Add(shadowed);
            }
        }

        Assert.Empty(cards);
        var coins = window.Find("TextCoins")!.Position;
        Assert.True(card.Contains(coins.X, coins.Y));
        // With a fact the card also holds a continue button, which has to fit in its height.
        // Without one the coin text stands alone and must be centred vertically, to three
        // decimals.
        if (withFact)
        {
            var next = window.FindPath("Canvas/ButtonNext")!.GetComponent<SpriteRenderer>()!.WorldRect;
            Assert.True(next.y >= card.y && next.yMax <= card.yMax, $"the continue button {next} leaves the card {card}");
        }
        else
        {
            Assert.Equal(card.centerY, coins.Y, 3);
        }
    }

    [Theory]
    [InlineData("CAT")]
    [InlineData("ABCDEFGHIJK/LMNOPQRSTUV")]
    public void Everything_drawn_stays_in_view_and_no_two_tiles_or_fields_overlap(string word)
    {
        var (world, _) = Open(word);
        var c = world.Find("Game Controller")!.GetComponent<Game_Controller>()!;
        // Opens the confirmation window and leaves it open, so that its sprites are among those
        // collected next.
        Click(world, world.Find("GAME/HelpAddLetter")!);

        var sprites = new List<SpriteRenderer>();
        world.FindComponents(sprites);
        // The two backdrops are exempt by name, since they may reach past the edges of the view.
        foreach (var sprite in sprites.Where(s => s.Object.Name is not ("Background" or "Backdrop")))
        {
            var r = sprite.WorldRect;
            Assert.True(r.x >= -2.8125f && r.xMax <= 2.8125f && r.y >= -5 && r.yMax <= 5, $"{sprite.Object.Path} is out of view: {r}");
        }

        AssertApart(c.instanciedButtons);
        AssertApart(c.instanciedAnswerFields);

        // What is drawn of a field (its slot) and of a tile must not meet either: the large pool's first row
        // stands close under the second answer line.
        var tiles = c.instanciedButtons.OfType<SceneObject>().Select(o => o.GetComponent<SpriteRenderer>()!.WorldRect);
        // Falls back to the field's own sprite when there is no Slot child or it has no sprite.
        var slots = c.instanciedAnswerFields.OfType<SceneObject>().Select(o => o.Find("Slot")?.GetComponent<SpriteRenderer>()?.WorldRect ?? o.GetComponent<SpriteRenderer>()!.WorldRect);
        // Two rectangles overlap only if their intersection has both width and height above zero,
        // so tiles and slots that merely share an edge pass.
        Assert.All(tiles, t => Assert.All(slots, s => Assert.True(t.Intersect(s).width <= 0 || t.Intersect(s).height <= 0, $"tile {t} overlaps field {s}")));

        static void AssertApart(SceneObject?[] objects)
        {
            var rects = objects.OfType<SceneObject>().Select(o => o.GetComponent<SpriteRenderer>()!.WorldRect).ToList();
            for (var i = 0; i < rects.Count; i++)
            {
                // Starting at i + 1 compares each pair once and never a rectangle with itself; 16
                // tiles give 120 pairs.
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Assert.True(rects[i].Intersect(rects[j]).width <= 0 || rects[i].Intersect(rects[j]).height <= 0, $"{rects[i]} overlaps {rects[j]}");
                }
            }
        }
    }
}
