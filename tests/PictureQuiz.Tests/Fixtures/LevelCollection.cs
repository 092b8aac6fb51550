namespace PictureQuiz.Tests.Fixtures;

/// <summary>
/// Tests that play the level screen share the game's class-wide values (the level selection, the pending coin gain,
/// the screen-text database), so they run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelCollection
{
    public const string Name = "Level screen";
}
