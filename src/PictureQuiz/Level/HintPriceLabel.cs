using System.Globalization;
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Screens;

namespace PictureQuiz.Level;

/// <summary>
/// The price tag of a hint button: writes the chosen category's price of the hint into its own text label once,
/// when the level starts. Prices do not change during a level, so it never writes again.
/// </summary>
public sealed partial class HintPriceLabel : Behaviour
{
    /// <summary>True on the solve-the-word hint, false on the one-letter hint.</summary>
    public bool solveWord;

    /// <summary>The scene-start step: looks the price up in the chosen category's word database.</summary>
    protected override void OnSceneStart()
    {
        var database = World.Find("Database&Settings")?.Find(RefreshQuizSelectionLevels.selectedCategory)?.GetComponent<WordDatabase>();
        if (database is null || GetComponent<TextLabel>() is not { } label)
        {
            return;
        }

        var price = solveWord ? database.coinsToSolveWord : database.coinsToShowOneLetter;
        label.text = price.ToString(CultureInfo.InvariantCulture);
    }
}
