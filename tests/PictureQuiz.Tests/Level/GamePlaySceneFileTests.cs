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
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;
using Xunit;

namespace PictureQuiz.Tests.Level;

[Collection(LevelCollection.Name)]
public sealed class GamePlaySceneFileTests
{
    /// <summary>The shipped level scene and templates, with the databases and the other scenes made in code.</summary>
    private sealed class FileScenes(ContentSceneSource files, CodeSceneSource code) : ISceneSource
    {
        public IReadOnlyList<SceneObject> BuildScene(string sceneName, World world) =>
            code.HasScene(sceneName) ? code.BuildScene(sceneName, world) : files.BuildScene(sceneName, world);

        public bool HasScene(string sceneName) => code.HasScene(sceneName) || files.HasScene(sceneName);
    }

    private static (World World, MemoryLogSink Lines) Open(string word)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        var registry = GameContent.NewRegistry();
        var files = new ContentSceneSource(Repository.Content, registry, log);
        var code = new CodeSceneSource()
            .Add("Boot", _ => [LevelScene.Databases(db =>
            {
                db.words_List = [word];
                db.image = [null];
            })])
            .Add("2.Category", _ => [LevelScene.Camera()])
            .Add("1.Home", _ => [LevelScene.Camera()]);
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.CoinsPlayer, 20);
        var world = new World(new FileScenes(files, code), new FixedStepClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc)), new SharedRandom(1), log, prefs);
        RefreshQuizSelectionLevels.selectedCategory = LevelScene.CategoryName;
        RefreshQuizSelectionLevels.levelSelected = 0;
        Game_Controller.addCoinsLog = false;
        world.Start("Boot");
        world.Keep(world.Find("Database&Settings")!);
        world.LoadScene("4.GamePlay");
        for (var i = 0; i < 3; i++)
        {
            world.RunFrame();
        }

        return (world, lines);
    }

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
        Assert.Equal(16, c.instanciedButtons.Count(b => b is not null));
        Assert.Equal(3, c.instanciedAnswerFields.Count(f => f is not null));
        Assert.Equal("20", world.Find("GAME/CoinsInGame/TotalCoinsPlayer")!.GetComponent<TextLabel>()!.text);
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
        Assert.Equal(18, world.Prefs.GetInt(PrefKeys.CoinsPlayer));

        foreach (var letter in "CAT")
        {
            var button = c.instanciedButtons.FirstOrDefault(b => LevelFixture.LetterOf(b) == letter.ToString() && b!.GetComponent<Collider2D>()!.Enabled);
            if (button is not null && c.instanciedAnswerFields.Any(f => f is not null && LevelFixture.LetterOf(f).Length == 0))
            {
                Click(world, button);
            }
        }

        if (!c.win)
        {
            Click(world, world.Find("GAME/HelpSolveWord")!);
            Click(world, world.Find("AreYouSureWindow(Clone)/ButtonOk")!);
        }

        Assert.True(c.win);
        Click(world, world.Find("GAME/Image")!);
        Assert.True(c.lookingPicture);
        Click(world, world.Find("GAME/ButtonNext")!);
        world.RunFrame();
        Assert.Equal("2.Category", world.ActiveSceneName);
        Assert.Equal(new Vector3(-22, 0, -10), world.MainCamera!.Object.Position);
    }

    [Theory]
    [InlineData("CAT")]
    [InlineData("ABCDEFGHIJK/LMNOPQRSTUV")]
    public void Everything_drawn_stays_in_view_and_no_two_tiles_or_fields_overlap(string word)
    {
        var (world, _) = Open(word);
        var c = world.Find("Game Controller")!.GetComponent<Game_Controller>()!;
        Click(world, world.Find("GAME/HelpAddLetter")!);

        var sprites = new List<SpriteRenderer>();
        world.FindComponents(sprites);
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
        var slots = c.instanciedAnswerFields.OfType<SceneObject>().Select(o => o.Find("Slot")?.GetComponent<SpriteRenderer>()?.WorldRect ?? o.GetComponent<SpriteRenderer>()!.WorldRect);
        Assert.All(tiles, t => Assert.All(slots, s => Assert.True(t.Intersect(s).width <= 0 || t.Intersect(s).height <= 0, $"tile {t} overlaps field {s}")));

        static void AssertApart(SceneObject?[] objects)
        {
            var rects = objects.OfType<SceneObject>().Select(o => o.GetComponent<SpriteRenderer>()!.WorldRect).ToList();
            for (var i = 0; i < rects.Count; i++)
            {
                for (var j = i + 1; j < rects.Count; j++)
                {
                    Assert.True(rects[i].Intersect(rects[j]).width <= 0 || rects[i].Intersect(rects[j]).height <= 0, $"{rects[i]} overlaps {rects[j]}");
                }
            }
        }
    }
}
