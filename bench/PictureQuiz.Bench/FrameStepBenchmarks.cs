using BenchmarkDotNet.Attributes;
using PictureQuiz.Level;
using PictureQuiz.Screens;

namespace PictureQuiz.Bench;

/// <summary>One headless frame (engine and game logic, no drawing) on the level screen, idle or with letter buttons fading.</summary>
[MemoryDiagnoser]
public class FrameStepBenchmarks
{
    private HeadlessGame _game = null!;

    [Params(false, true)]
    public bool Fading { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = new HeadlessGame(BenchContent.Shipped);
        _game.Open(SceneManager.GamePlayScene, "Animals", 0, frames: 120);
        if (Fading)
        {
            // Fades that outlast the run: every measured frame steps them.
            _game.World.FindComponent<Game_Controller>()!.fadeTime = 1e9f;
            _game.Click(_game.UnusedLetterButton());
            _game.Click(_game.UnusedLetterButton());
            _game.Frames(2);
            if (!_game.World.FindComponent<Game_Controller>()!.fading)
            {
                throw new InvalidOperationException("the letter buttons are not fading");
            }
        }
    }

    [Benchmark]
    public void LevelFrame() => _game.World.RunFrame();

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();
}
