namespace PictureQuiz.Tests.Fixtures;

/// <summary>
/// Every test that builds a world of the game or plays its components shares the components' class-wide values
/// (the level selection, the pending coin gain, the totals, the kept sound controller, the aspect fit), which each
/// world of the game sets anew when it is built: these tests run one at a time, apart from every other test.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideValuesCollection
{
    public const string Name = "the game's class-wide values";
}
