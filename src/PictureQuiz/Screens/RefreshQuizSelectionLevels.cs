using System.Collections;
using System.Globalization;
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Screens;

/// <summary>
/// Carries the player's choice of category and level from the grid to the level screen. On a category entry its
/// button opens the level grid of that category and builds it; on a level entry its button opens the level; on
/// "Quiz Selection Controller" it only supplies the level entry template.
/// </summary>
public sealed partial class RefreshQuizSelectionLevels : Behaviour
{
    private static readonly Color SolvedTint = new(1, 1, 1, 0.5f);

    /// <summary>Name of the chosen category's database object.</summary>
    public static string selectedCategory = "";

    /// <summary>Index of the chosen level; −1 while none has been chosen since the game started.</summary>
    public static int levelSelected = -1;

    /// <summary>The level entry template; only the copy on "Quiz Selection Controller" is used.</summary>
    public SceneObject? levelImageTemplate;

    public WordDatabase? Words_Database_Selected;

    public int solvedWords;

    public int totalWords;

    /// <summary>The category choice, bound to a category entry's button.</summary>
    public void selectedThisObjectName()
    {
        selectedCategory = Object.Name;
        World.Prefs.SetString(PrefKeys.SelectedCategory, selectedCategory);
        StartRoutine(LoadQuizSelection());
    }

    /// <summary>Fills the level grid with one entry per word of the chosen category.</summary>
    public void refreshQuizLevels()
    {
        var world = World;
        if (world.Find("Quiz Selection") is not { } screen)
        {
            return;
        }

        selectedCategory = world.Prefs.GetString(PrefKeys.SelectedCategory, "");
        var container = screen.FindPath("Canvas/Scroller/ScrollRect/Levels_Container");
        if (container is not null)
        {
            // At once: the new entries must not share the container with the old ones, not even for a frame.
            for (var i = container.Children.Count - 1; i >= 0; i--)
            {
                world.RemoveNow(container.Children[i]);
            }
        }

        Words_Database_Selected = world.Find("Database&Settings")?.Find(selectedCategory)?.GetComponent<WordDatabase>();
        solvedWords = 0;
        totalWords = 0;
        if (Words_Database_Selected is not { } database)
        {
            world.Log.Error($"level grid: no category \"{selectedCategory}\" under \"Database&Settings\"");
            return;
        }

        var language = ScreenLanguage.Index(world);
        ScreenLabels.SetText(screen, "Canvas/TopBox/Text", ScreenLanguage.Entry(database.nameOfCategory, language));

        var template = world.Find("Quiz Selection Controller")?.GetComponent<RefreshQuizSelectionLevels>()?.levelImageTemplate;
        if (template is not null && container is not null)
        {
            for (var i = 0; i < database.words_List.Count; i++)
            {
                var entry = world.Instantiate(template, new Vector3(-11, 0, 0), Vector3.Zero);
                entry.SetParent(container);
                entry.LocalScale = Vector3.One;
                var word = getWord(i);
                ScreenLabels.SetText(entry, "Level Name", Reversed(word));
                if (entry.Find("Image")?.GetComponent<UiPicture>() is { } image)
                {
                    image.sprite = i < database.image.Count ? database.image[i] : null;
                }

                if (i < database.solvedWords.Count && database.solvedWords[i])
                {
                    entry.Find("SolvedQuiz")?.SetActive(true);
                    if (entry.GetComponent<UiPicture>() is { } picture)
                    {
                        picture.color = SolvedTint;
                    }

                    ScreenLabels.SetText(entry, "Level Name", word);
                    solvedWords++;
                }

                totalWords++;
                entry.Name = i.ToString(CultureInfo.InvariantCulture);
            }
        }

        ScreenLabels.SetText(screen, "Canvas/BottomElements/SolvedWords/TotalSolvedWords", ScreenLanguage.Fraction(solvedWords, totalWords));
        ScreenLabels.SetText(screen, "Canvas/BottomElements/TotalPorcent/TotalPorcent", CategoryControlOther.Percent(solvedWords, totalWords));
    }

    /// <summary>The level choice, bound to a level entry's button (named after its index).</summary>
    public void setLevelSelected()
    {
        levelSelected = int.Parse(Object.Name, NumberStyles.Integer, CultureInfo.InvariantCulture);
        StartRoutine(LoadGame());
        var camera = World.Find("Main Camera");
        camera?.GetComponent<Animator>()?.Play("startScene");
        if (camera is not null)
        {
            camera.Position = new Vector3(0, 0, -10);
        }
    }

    private string getWord(int wordNO) =>
        Words_Database_Selected is { } database
            ? ScreenLanguage.Entry(ScreenLanguage.Words(database, ScreenLanguage.Index(World)) ?? [], wordNO)
            : "";

    private IEnumerator LoadQuizSelection()
    {
        var load = World.LoadSceneAsync(SceneManager.QuizSelectionScene);
        load.Completed += AsyncLoad_Completed;
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    private IEnumerator LoadGame()
    {
        var load = World.LoadSceneAsync(SceneManager.GamePlayScene);
        load.Completed += AsyncLoad_Completed1;
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    // Runs after the category scene, and this entry with it, is gone: the build uses only the new scene.
    private void AsyncLoad_Completed(SceneLoad obj)
    {
        refreshQuizLevels();
        SceneManager.MoveCameraObject(World, SceneManager.QuizSelectionStation);
    }

    private void AsyncLoad_Completed1(SceneLoad obj) => SceneManager.MoveCameraObject(World, new Vector3(0, 0, -10));

    /// <summary>The word backwards, letter by letter, so an unsolved level does not give its answer away.</summary>
    internal static string Reversed(string word)
    {
        var letters = StringInfo.GetTextElementEnumerator(word);
        var parts = new List<string>();
        while (letters.MoveNext())
        {
            parts.Add(letters.GetTextElement());
        }

        parts.Reverse();
        return string.Concat(parts);
    }
}
