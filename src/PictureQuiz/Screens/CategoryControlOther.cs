using System.Numerics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Data;

namespace PictureQuiz.Screens;

/// <summary>
/// The category screen's totals over all categories, and its two camera moves. Its scene-start step must run
/// before <see cref="SelectCategory"/>'s, whose lock rule reads the fresh total.
/// </summary>
public sealed partial class CategoryControlOther : Behaviour
{
    public SceneObject? cameraObj;

    /// <summary>Solved words over all categories, counted again each time the category scene starts.</summary>
    public static int totalSolvedWords;

    /// <summary>Solved flags over all categories, solved or not.</summary>
    public int totalWords;

    protected override void OnSceneStart()
    {
        cameraObj = World.Find("Main Camera");
        (totalSolvedWords, totalWords) = ScreenLanguage.Totals(World.Find("Database&Settings"), static database => database.solvedWords.Count);

        if (World.Find("Category Selection") is not { } screen)
        {
            return;
        }

        ScreenLabels.SetText(screen, "Canvas/BottomElements/SolvedWords/TotalSolvedWords", ScreenLanguage.Fraction(totalSolvedWords, totalWords));
        ScreenLabels.SetText(screen, "Canvas/BottomElements/TotalPorcent/TotalPorcent", Percent(totalSolvedWords, totalWords));
    }

    protected override void OnFrame()
    {
        if (!World.Input.PointerReleased || World.Physics.TopAt(World.Input.ReleasePosition).Collider?.Object is not { } picked || cameraObj is null)
        {
            return;
        }

        switch (picked.Name)
        {
            case "GoCategorySelection":
                cameraObj.Position = SceneManager.CategoryStation;
                break;
            case "GoToMenu":
                cameraObj.Position = new Vector3(-32, 0, -10);
                break;
        }
    }

    internal static string Percent(int solved, int total) =>
        ScreenLanguage.Percent(solved, total).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
