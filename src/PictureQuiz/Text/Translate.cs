/*
 * Puts the fixed captions of the menu, the confirmation window, the two selection screens and the
 * credits into the loaded scene. OnCreate stores the scene's WordDatabase in a static field, and
 * Refresh_Language takes both the words and the world from it, so it can be called again without
 * an instance. Each block is skipped when its root is missing, which lets one method serve
 * different scenes.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Level;
using PictureQuiz.Screens;

namespace PictureQuiz.Text;

/// <summary>Writes the fixed texts of whichever screens the loaded scene holds, in the player's language, when created.</summary>
public sealed partial class Translate : Behaviour
{
    /// <summary>
    /// Shared by all instances: the last one created sets it, to null if its world has no such
    /// database.
    /// </summary>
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
        // Does nothing before the first creation, or once the database is removed or belongs to no
        // world.
        if (wordsDB is null || wordsDB.Removed || wordsDB.Object.World is not { } world)
        {
            return;
        }

        if (world.Find("MENU") is { } menu)
        {
            ScreenLabels.SetText(menu, "Canvas/buttonPlay/Text", T(world, ScreenTextSlot.Play));
            ScreenLabels.SetText(menu, "Canvas/TopBox/Text", T(world, ScreenTextSlot.Menu));
        }

        // This window is reached through the controller's reference, not by its name, and its
        // label paths start at the window.
        if (world.Find("Game Controller")?.GetComponent<Game_Controller>()?.AreYouSureWindow is { } window)
        {
            SetLabel(window, "TextOk", T(world, ScreenTextSlot.Ok));
            SetLabel(window, "TextNo", T(world, ScreenTextSlot.No));
        }

        if (world.Find("Category Selection") is { } categories)
        {
            ScreenLabels.SetText(categories, "Canvas/TopBox/Text", T(world, ScreenTextSlot.CategorySelection));
            ScreenLabels.SetText(categories, "Canvas/BottomElements/SolvedWords/Text", T(world, ScreenTextSlot.TotalSolvedWords));
            ScreenLabels.SetText(categories, "Canvas/BottomElements/TotalPorcent/Text", T(world, ScreenTextSlot.TotalPercent));
        }

        if (world.Find("Quiz Selection") is { } levels)
        {
            ScreenLabels.SetText(levels, "Canvas/BottomElements/SolvedWords/Text", T(world, ScreenTextSlot.SolvedWords));
            ScreenLabels.SetText(levels, "Canvas/BottomElements/TotalPorcent/Text", T(world, ScreenTextSlot.PercentSolved));
        }

        // The credits are the game's own texts, not the table's.
        if (world.Find("Credits") is { } credits && world.FindComponent<WindowTexts>() is { } own)
        {
            // A missing text blanks the label instead of leaving the old caption.
            ScreenLabels.SetText(credits, "Canvas/TopBox/Text", own.Text(WindowTexts.CreditsTitle) ?? "");
            ScreenLabels.SetText(credits, "Canvas/Card/Text", own.Text(WindowTexts.CreditsBody) ?? "");
        }
    }

    /// <summary>
    /// The database is non-null here only because Refresh_Language checks it first. The language
    /// index is asked for again with each text.
    /// </summary>
    private static string T(World world, ScreenTextSlot slot) => ScreenLanguage.Text(wordsDB!, ScreenLanguage.Index(world), slot);

    /// <summary>
    /// A missing path or label is passed over silently.
    /// </summary>
    private static void SetLabel(SceneObject root, string path, string text)
    {
        if (root.FindPath(path)?.GetComponent<TextLabel>() is { } label)
        {
            label.text = text;
        }
    }
}
