using BenchmarkDotNet.Attributes;
using PictureQuiz.Screens;

namespace PictureQuiz.Bench;

/// <summary>
/// Each screen loaded and built: the load at step 6 of one frame (old scene gone, objects built, creation steps),
/// then the next frame with its scene-start steps (the grid's 20 entries, the level's set-up with 24 buttons).
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private string _content = null!;
    private HeadlessGame _game = null!;
    private int _longWord;

    [Params(SceneManager.HomeScene, SceneManager.CategoryScene, SceneManager.QuizSelectionScene, SceneManager.GamePlayScene)]
    public string Scene { get; set; } = SceneManager.HomeScene;

    [GlobalSetup]
    public void Setup()
    {
        _content = Directory.CreateTempSubdirectory("picture-quiz-bench-content-").FullName;
        _longWord = BenchContent.CopyWithLongWord(_content);
        _game = new HeadlessGame(_content);
        Load();
        Check();
    }

    [Benchmark]
    public void LoadAndBuild() => Load();

    private void Load()
    {
        switch (Scene)
        {
            case SceneManager.QuizSelectionScene:
                _game.Open(Scene, "Animals");
                break;
            case SceneManager.GamePlayScene:
                _game.Open(Scene, BenchContent.LongWordCategory, _longWord);
                break;
            default:
                _game.Open(Scene);
                break;
        }
    }

    /// <summary>The figures mean what they say only with the screens as big as asked.</summary>
    private void Check()
    {
        var world = _game.World;
        if (Scene == SceneManager.QuizSelectionScene
            && world.Find("Quiz Selection/Canvas/Scroller/ScrollRect/Levels_Container")!.Children.Count != 20)
        {
            throw new InvalidOperationException("the Animals grid does not have 20 entries");
        }

        if (Scene == SceneManager.GamePlayScene && _game.CountNamedEnding("_buttonLeter") != 24)
        {
            throw new InvalidOperationException($"the level has {_game.CountNamedEnding("_buttonLeter")} letter buttons, not 24");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
