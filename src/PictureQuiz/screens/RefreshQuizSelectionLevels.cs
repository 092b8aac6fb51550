using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Screens;

/// <summary>Carries the player's choice of category and level from the grid to the level screen.</summary>
public sealed class RefreshQuizSelectionLevels : Behaviour
{
    /// <summary>Name of the chosen category's database object.</summary>
    public static string selectedCategory = "";

    /// <summary>Index of the chosen level; −1 while none has been chosen since the game started.</summary>
    public static int levelSelected = -1;
}
