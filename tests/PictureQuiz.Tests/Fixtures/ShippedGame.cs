using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Host;
using PictureQuiz.Scripting;
using PictureQuiz.Screens;
using PictureQuiz.Frontend;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>
/// The game as the headless program composes it: the shipped content (or the content folder given), a store on a
/// temporary SQLite file, the simulated services (adverts never fill, unless <c>ads</c> says otherwise) and a silent
/// audio device; navigated by clicks on screen points.
/// </summary>
public sealed class ShippedGame : IDisposable
{
    private readonly string _folder;
    private readonly SqlitePreferenceStore _store;

    /// <param name="openStore">Opens the store at the path given (the file does not exist yet), in place of a plain open.</param>
    public ShippedGame(AdFill ads = AdFill.Empty, string? content = null, Func<string, Log, DateTime, SqlitePreferenceStore>? openStore = null,
        int width = GameOptions.DefaultWidth, int height = GameOptions.DefaultHeight)
    {
        _folder = Directory.CreateTempSubdirectory("picture-quiz-game-").FullName;
        Log = new Log();
        Log.AddSink(Lines);
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
        _store = (openStore ?? SqlitePreferenceStore.Open)(Path.Combine(_folder, "prefs.sqlite3"), Log, start);
        World = GameServices.NewWorld(GameContent.Open(content ?? Repository.Content, Log), new FixedStepClock(start), Log, _store, new GameOptions { Headless = true, Ads = ads, Seed = 99, Width = width, Height = height }, GameServices.Compose);
        World.Start(SceneManager.HomeScene);
        World.Canvases.Layout();
    }

    public World World { get; }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Presses and releases the pointer over a pickable object, as a script's <c>click</c> does.</summary>
    public void Click(string name)
    {
        Press(name);
        Release();
    }

    public void Press(string name)
    {
        var target = ScriptTargets.Locate(World, name, out var problem)
            ?? throw new InvalidOperationException(problem);
        Pointer(target.ScreenPoint, pressed: true);
    }

    public void Release()
    {
        var input = World.NextInput;
        input.PointerReleased = true;
        input.PointerHeld = false;
        World.RunFrame();
    }

    private void Pointer(Vector2 at, bool pressed)
    {
        var input = World.NextInput;
        input.PointerPosition = at;
        input.PointerPressed = pressed;
        input.PointerHeld = pressed;
        World.RunFrame();
    }

    /// <summary>Clicks through the menus to a screen: 1 home, 2 categories, 3 the Animals grid, 4 its first level.</summary>
    public void Open(string scene, int settle = 240)
    {
        Frames(2);
        string[] path = [SceneManager.CategoryScene, SceneManager.QuizSelectionScene, SceneManager.GamePlayScene];
        string[] buttons = ["buttonPlay", "Animals", "0"];
        for (var i = 0; World.ActiveSceneName != scene && i < path.Length; i++)
        {
            Click(buttons[i]);
            Frames(settle);
            if (World.ActiveSceneName != path[i])
            {
                throw new InvalidOperationException($"clicking {buttons[i]} led to {World.ActiveSceneName}, not {path[i]}");
            }
        }

        Frames(settle);
    }

    public void Dispose()
    {
        _store.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
