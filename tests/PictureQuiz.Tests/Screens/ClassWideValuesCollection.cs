namespace PictureQuiz.Tests.Screens;

/// <summary>The screens keep class-wide values (selection, totals, the menu's database): their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ClassWideValuesCollection
{
    public const string Name = "screens' class-wide values";
}
