using BenchmarkDotNet.Attributes;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Screens;

namespace PictureQuiz.Bench;

/// <summary>
/// The redraw check of a still frame, as the window runs it every frame, on the level screen, the level grid and
/// the category list, nothing changing between calls.
/// </summary>
[MemoryDiagnoser]
public class ScreenChangeBenchmarks
{
    private readonly ScreenChangeTracker _tracker = new();
    private HeadlessGame _game = null!;

    [Params(SceneManager.GamePlayScene, SceneManager.QuizSelectionScene, SceneManager.CategoryScene)]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(BenchContent.Shipped);
        _game.Open(Screen, "Animals", Screen == SceneManager.GamePlayScene ? 0 : -1, frames: 120);
        _tracker.Changed(_game.World, 540, 960);
        if (_tracker.Changed(_game.World, 540, 960))
        {
            throw new InvalidOperationException($"{Screen} is not still");
        }
    }

    [Benchmark]
    public bool StillFrame() => _tracker.Changed(_game.World, 540, 960);

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
