namespace PictureQuiz.Tests.Display;

/// <summary>The aspect utility's class-wide values are shared: its tests run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AspectUtilityCollection
{
    public const string Name = "AspectUtility class-wide values";
}
