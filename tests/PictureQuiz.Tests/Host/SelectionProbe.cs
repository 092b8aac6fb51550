using PictureQuiz.Engine.Scene;
using PictureQuiz.Screens;


namespace PictureQuiz.Tests.Host;

/// <summary>Notes the level selection that the level screen sees when it is created.</summary>
public sealed partial class SelectionProbe : Behaviour
{
    public string Category { get; private set; } = "";

    public int Level { get; private set; }

    protected internal override void OnCreate()
    {
        Category = RefreshQuizSelectionLevels.selectedCategory;
        Level = RefreshQuizSelectionLevels.levelSelected;
        World.Log.Info($"level screen for {Category} {Level}");
    }
}
