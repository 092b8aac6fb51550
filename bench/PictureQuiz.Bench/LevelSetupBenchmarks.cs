using BenchmarkDotNet.Attributes;
using PictureQuiz.Screens;

namespace PictureQuiz.Bench;

/// <summary>
/// The level set-up alone: the frame whose scene-start step builds the level (word, pool, 24 buttons, answer row),
/// on a level scene loaded fresh before each run of it.
/// </summary>
[MemoryDiagnoser]
public class LevelSetupBenchmarks
{
    private string _content = null!;
    private HeadlessGame _game = null!;
    private int _longWord;

    [GlobalSetup]
    public void Setup()
    {
        _content = Directory.CreateTempSubdirectory("picture-quiz-bench-content-").FullName;
        _longWord = BenchContent.CopyWithLongWord(_content);
        _game = new HeadlessGame(_content);
    }

    [IterationSetup]
    public void LoadLevelScene() => _game.Open(SceneManager.GamePlayScene, BenchContent.LongWordCategory, _longWord, frames: 1);

    [Benchmark]
    public void SetUpLevel() => _game.World.RunFrame();

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        Directory.Delete(_content, recursive: true);
    }
}
