using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>A headless world with a fixed 1/60 s step, a seeded generator, an in-memory store and a readable log.</summary>
public sealed class TestWorld
{
    public TestWorld(CodeSceneSource scenes, IPreferences? prefs = null, int seed = 1234, DateTime? date = null)
    {
        Scenes = scenes;
        Clock = new FixedStepClock(date ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
        Prefs = prefs ?? new MemoryPreferences();
        Log = new Log();
        Log.AddSink(Lines);
        World = new World(scenes, Clock, new SharedRandom(seed), Log, Prefs);
    }

    public CodeSceneSource Scenes { get; }

    public FixedStepClock Clock { get; }

    public IPreferences Prefs { get; }

    public Log Log { get; }

    public MemoryLogSink Lines { get; } = new();

    public World World { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.RunFrame();
        }
    }

    /// <summary>Runs frames for the given seconds of game time.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60 - 1e-3f));
}
