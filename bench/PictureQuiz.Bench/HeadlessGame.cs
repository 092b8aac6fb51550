using PictureQuiz.Data;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Host;
using PictureQuiz.Scripting;
using PictureQuiz.Screens;
using PictureQuiz.Frontend;

namespace PictureQuiz.Bench;

/// <summary>
/// The game composed as the headless program does it (content, a store on a temporary SQLite file, the simulated
/// services with adverts that never fill, a silent audio device), on the home scene after its first frames.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly string _folder;
    private readonly SqlitePreferenceStore _store;

    public HeadlessGame(string contentFolder)
    {
        _folder = Directory.CreateTempSubdirectory("picture-quiz-bench-").FullName;
        var log = new Log();
        log.AddSink(Lines);
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        _store = SqlitePreferenceStore.Open(Path.Combine(_folder, "prefs.sqlite3"), log, start);
        World = GameServices.NewWorld(GameContent.Open(contentFolder, log), new FixedStepClock(start), log, _store, new GameOptions { Headless = true, Ads = AdFill.Empty, Seed = 99 }, GameServices.Compose);
        RefreshQuizSelectionLevels.selectedCategory = "";
        RefreshQuizSelectionLevels.levelSelected = -1;
        World.Start(SceneManager.HomeScene);
        World.Canvases.Layout();
        Frames(3);
    }

    public World World { get; }

    public MemoryLogSink Lines { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>
    /// Loads a scene as the screens do, with the choice of category and level made first (the level grid is filled
    /// when its load completes, as a category entry does it), and runs its first frames.
    /// </summary>
    public void Open(string scene, string category = "", int level = -1, int frames = 2)
    {
        RefreshQuizSelectionLevels.selectedCategory = category;
        RefreshQuizSelectionLevels.levelSelected = level;
        World.Prefs.SetString(PrefKeys.SelectedCategory, category);
        var load = World.LoadScene(scene);
        if (scene == SceneManager.QuizSelectionScene)
        {
            load.Completed += _ => World.Find("Quiz Selection Controller")!.GetComponent<RefreshQuizSelectionLevels>()!.refreshQuizLevels();
        }

        Frames(frames);
        if (World.ActiveSceneName != scene)
        {
            throw new InvalidOperationException($"the scene {scene} did not load");
        }
    }

    /// <summary>A press and a release over the first pickable object of that name, in two frames.</summary>
    public void Click(string name)
    {
        var target = ScriptTargets.Locate(World, name, out var problem) ?? throw new InvalidOperationException(problem);
        var input = World.NextInput;
        input.PointerPosition = target.ScreenPoint;
        input.PointerPressed = true;
        input.PointerHeld = true;
        World.RunFrame();
        input.PointerReleased = true;
        input.PointerHeld = false;
        World.RunFrame();
    }

    /// <summary>The name of a letter button still in the pool, that a click would reach.</summary>
    public string UnusedLetterButton()
    {
        var colliders = new List<Collider2D>();
        World.FindComponents(colliders);
        foreach (var collider in colliders)
        {
            var o = collider.Object;
            if (collider.Enabled && o.Name.EndsWith("_buttonLeter", StringComparison.Ordinal)
                && ScriptTargets.Locate(World, o.Name, out _) is { } target && ReferenceEquals(target.Object, o))
            {
                return o.Name;
            }
        }

        throw new InvalidOperationException("no letter button left to press");
    }

    public int CountNamedEnding(string suffix)
    {
        var count = 0;
        foreach (var root in World.Roots())
        {
            root.Walk(o => count += o.Name.EndsWith(suffix, StringComparison.Ordinal) ? 1 : 0);
        }

        return count;
    }

    public void Dispose()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
