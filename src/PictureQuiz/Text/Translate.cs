using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Level;
using PictureQuiz.Screens;

namespace PictureQuiz.Text;

/// <summary>Writes the fixed texts of whichever screens the loaded scene holds, in the player's language, when created.</summary>
public sealed partial class Translate : Behaviour
{
    private static WordDatabase? wordsDB;

    /// <summary>The creation step: finds the screen texts and writes them.</summary>
    protected override void OnCreate()
    {
        wordsDB = World.Find("DatabaseCategory")?.GetComponent<WordDatabase>();
        Refresh_Language();
    }

    /// <summary>Writes each screen's group of labels, for each screen root present.</summary>
    public static void Refresh_Language()
    {
        if (wordsDB is null || wordsDB.Removed || wordsDB.Object.World is not { } world)
        {
            return;
        }

        if (world.Find("MENU") is { } menu)
        {
            ScreenLabels.SetText(menu, "Canvas/buttonPlay/Text", T(world, 2));
            ScreenLabels.SetText(menu, "Canvas/TopBox/Text", T(world, 16));
        }

        if (world.Find("Game Controller")?.GetComponent<Game_Controller>()?.AreYouSureWindow is { } window)
        {
            SetLabel(window, "TextOk", T(world, 6));
            SetLabel(window, "TextNo", T(world, 7));
        }

        if (world.Find("Category Selection") is { } categories)
        {
            ScreenLabels.SetText(categories, "Canvas/TopBox/Text", T(world, 10));
            ScreenLabels.SetText(categories, "Canvas/BottomElements/SolvedWords/Text", T(world, 11));
            ScreenLabels.SetText(categories, "Canvas/BottomElements/TotalPorcent/Text", T(world, 12));
        }

        if (world.Find("Quiz Selection") is { } levels)
        {
            ScreenLabels.SetText(levels, "Canvas/BottomElements/SolvedWords/Text", T(world, 14));
            ScreenLabels.SetText(levels, "Canvas/BottomElements/TotalPorcent/Text", T(world, 15));
        }

        // The credits are the game's own texts, not the table's.
        if (world.Find("Credits") is { } credits && world.FindComponent<WindowTexts>() is { } own)
        {
            ScreenLabels.SetText(credits, "Canvas/TopBox/Text", own.Text(WindowTexts.CreditsTitle) ?? "");
            ScreenLabels.SetText(credits, "Canvas/Card/Text", own.Text(WindowTexts.CreditsBody) ?? "");
        }
    }

    private static string T(World world, int column) => ScreenLanguage.Text(wordsDB!, ScreenLanguage.Index(world), column);

    private static void SetLabel(SceneObject root, string path, string text)
    {
        if (root.FindPath(path)?.GetComponent<TextLabel>() is { } label)
        {
            label.text = text;
        }
    }
}
