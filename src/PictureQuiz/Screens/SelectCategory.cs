using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Screens;

/// <summary>Builds the category list when the scene starts, one entry per category, and locks the ones not yet earned.</summary>
public sealed partial class SelectCategory : Behaviour
{
    private static readonly Color LockedTint = new(0, 0.5f, 0.65f, 1);

    /// <summary>The category entry template.</summary>
    public SceneObject? categoryTemplate;

    /// <summary>Solved words of the entry being built; 0 again after each entry.</summary>
    public int totalSolvedLevels;

    protected override void OnSceneStart()
    {
        var settings = World.Find("Database&Settings");
        var container = World.Find("Category Selection")?.FindPath("Scroller/ScrollRect/Levels_Container");
        if (settings is null || container is null || categoryTemplate is null)
        {
            return;
        }

        var language = ScreenLanguage.Index(World);
        var made = 0;
        foreach (var child in settings.Children.ToArray())
        {
            if (child.GetComponent<WordDatabase>() is not { } database)
            {
                continue;
            }

            var entry = World.Instantiate(categoryTemplate, Vector3.Zero, Vector3.Zero);
            ScreenLabels.SetText(entry, "QuestionsSolved", ScreenLanguage.Text(database, language, 17));
            entry.SetParent(container);
            entry.LocalScale = Vector3.One;
            ScreenLabels.SetText(entry, "UNM_LevelSlot_01_D/NameLevel", ScreenLanguage.Entry(database.nameOfCategory, language));
            made++;

            totalSolvedLevels = ScreenLanguage.CountTrue(database.solvedWords);
            var words = database.words_List.Count;
            if (entry.FindPath("UNM_LevelSlot_01_D/UNM_HGauge_04_A (2)")?.GetComponent<UiSlider>() is { } slider)
            {
                slider.value = ScreenLanguage.Percent(totalSolvedLevels, words);
            }

            ScreenLabels.SetText(entry, "UNM_LevelSlot_01_D/PorcentBar/NumberSolved", ScreenLanguage.Fraction(totalSolvedLevels, words));
            entry.Name = child.Name;

            if (CategoryControlOther.totalSolvedWords < database.howManyQuizSolvedNeedToUnlock)
            {
                Lock(entry, CategoryControlOther.totalSolvedWords, database.howManyQuizSolvedNeedToUnlock);
            }

            if (settings.Children.Count == made)
            {
                entry.Find("UNM_Prop_05_A (1)")?.SetActive(false);
            }

            totalSolvedLevels = 0;
        }
    }

    /// <summary>
    /// Greys the entry, takes its button away and shows the lock with what opens it: the player's solved words over
    /// all categories against the number needed, as a count, so it reads the same in every language.
    /// </summary>
    private static void Lock(SceneObject entry, int solved, int needed)
    {
        if (entry.GetComponent<UiPicture>() is { } picture)
        {
            picture.color = LockedTint;
        }

        if (entry.GetComponent<UiButton>() is { } button)
        {
            entry.RemoveComponent(button);
        }

        entry.Find("Locked")?.SetActive(true);
        if (entry.Find("Needed") is { } count)
        {
            count.SetActive(true);
            ScreenLabels.SetText(entry, "Needed", ScreenLanguage.Fraction(solved, needed));

            // The count stands beside the lock, where a long title would otherwise run.
            if (entry.FindPath("UNM_LevelSlot_01_D/NameLevel")?.GetComponent<UiRect>() is { } title && count.GetComponent<UiRect>() is { } beside)
            {
                title.OffsetMax = new Vector2(MathF.Min(title.OffsetMax.X, beside.OffsetMin.X - 8), title.OffsetMax.Y);
            }
        }
    }
}
