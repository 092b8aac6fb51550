/*
 * Opens the category screen with made-up categories of chosen size, solved count and threshold,
 * then reads the entries, totals and camera it produces. Categories() stores the language and
 * starts the scene, and Entry() and EntryText() find an entry and its texts by path. The solved
 * total over all categories decides which entries are open. The total and the selected category
 * are class-wide values, so these tests share the collection that keeps them from running beside
 * others.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

[Collection(ClassWideValuesCollection.Name)]
public class CategorySelectionTests
{
    private const string Container = "Category Selection/Scroller/ScrollRect/Levels_Container";

    /// <summary>
    /// The language is stored before the scene starts, so the titles and captions are already in it
    /// when a test reads them.
    /// </summary>
    private static ScreensWorld Categories(TestCategory[] categories, int language = 0)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumberLanguae, language);
        return new ScreensWorld(categories, prefs: prefs).Start(SceneManager.CategoryScene);
    }

    private static SceneObject Entry(ScreensWorld screens, string name) => screens.Object(Container + "/" + name);

    private static string EntryText(SceneObject entry, string path) => entry.FindPath(path)!.GetComponent<UiText>()!.text;

    /// <summary>
    /// With 10 and 5 words and 4 and 1 solved, the count is 5/15 and 33.3 percent is shown as 33%.
    /// Without any words the share is 0% and nothing is divided by zero.
    /// </summary>
    [Theory]
    [InlineData(10, 4, 5, 1, "5/15", "33%")]
    [InlineData(0, 0, 0, 0, "0/0", "0%")]
    [InlineData(2, 2, 1, 1, "3/3", "100%")]
    public void The_totals_count_every_solved_flag_of_every_category(int wordsA, int solvedA, int wordsB, int solvedB, string count, string percent)
    {
        var screens = Categories([TestCategory.Sized("Animals", wordsA, solvedA), TestCategory.Sized("Food", wordsB, solvedB)]);

        Assert.Equal(count, screens.Text("Category Selection/Canvas/BottomElements/SolvedWords/TotalSolvedWords"));
        Assert.Equal(percent, screens.Text("Category Selection/Canvas/BottomElements/TotalPorcent/TotalPorcent"));
        Assert.Equal(solvedA + solvedB, CategoryControlOther.totalSolvedWords);
    }

    [Fact]
    public void A_category_opens_when_the_total_reaches_its_threshold_and_stays_locked_one_below()
    {
        // The 5 solved words all come from Animals. They meet Food's threshold of 5 exactly, which
        // opens it, and miss Music's threshold of 6 by one.
        var screens = Categories([
            TestCategory.Sized("Animals", 10, 5),
            TestCategory.Sized("Food", 4, 0, threshold: 5),
            TestCategory.Sized("Music", 4, 0, threshold: 6),
        ]);

        foreach (var open in new[] { "Animals", "Food" })
        {
            var entry = Entry(screens, open);
            Assert.NotNull(entry.GetComponent<UiButton>());
            Assert.False(entry.Find("Locked")!.ActiveSelf);
            Assert.Equal(Color.White, entry.GetComponent<UiPicture>()!.color);
        }

        var locked = Entry(screens, "Music");
        // A locked entry has no button component at all, rather than a disabled one, so other code
        // can tell an open entry by looking for the button.
        Assert.Null(locked.GetComponent<UiButton>());
        Assert.True(locked.Find("Locked")!.ActiveSelf);
        Assert.Equal(new Color(0, 0.5f, 0.65f, 1), locked.GetComponent<UiPicture>()!.color);
    }

    /// <summary>
    /// The count is made of the solved words of all categories against this entry's threshold, not
    /// against its own four words: 4 solved in Animals and a threshold of 12 show 4/12.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "0/5")]
    [InlineData(4, 12, "4/12")]
    [InlineData(11, 12, "11/12")]
    public void A_locked_entry_shows_the_solved_words_against_those_it_needs_beside_the_lock(int solved, int threshold, string shown)
    {
        var screens = Categories([TestCategory.Sized("Animals", 20, solved), TestCategory.Sized("Food", 4, 0, threshold: threshold)]);

        var locked = Entry(screens, "Food");
        Assert.True(locked.Find("Needed")!.ActiveSelf);
        Assert.Equal(shown, EntryText(locked, "Needed"));

        // The title stops short of the count, so a long one never runs under it.
        var title = locked.FindPath("UNM_LevelSlot_01_D/NameLevel")!.GetComponent<UiRect>()!;
        Assert.True(title.OffsetMax.X < locked.Find("Needed")!.GetComponent<UiRect>()!.OffsetMin.X);

        var open = Entry(screens, "Animals");
        Assert.False(open.Find("Needed")!.ActiveSelf);
        // An open entry hides the needed count, so its title gets the full width back.
        Assert.Equal(-90, open.FindPath("UNM_LevelSlot_01_D/NameLevel")!.GetComponent<UiRect>()!.OffsetMax.X);
    }

    /// <summary>
    /// The share is cut down to a whole percent, not rounded: 2 of 3 is 66.7 and gives 66. An empty
    /// category has as many solved as words, 0 of 0, yet must not look completed.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 30f, "3/10", false)]
    [InlineData(3, 2, 66f, "2/3", false)]
    [InlineData(0, 0, 0f, "0/0", false)]
    [InlineData(4, 4, 100f, "4/4", true)]
    public void Each_entry_shows_its_share_on_the_bar_and_its_count_and_a_finished_one_its_completed_look(int words, int solved, float bar, string count, bool completed)
    {
        var screens = Categories([TestCategory.Sized("Animals", words, solved)]);
        var entry = Entry(screens, "Animals");

        Assert.Equal(bar, entry.FindPath("UNM_LevelSlot_01_D/UNM_HGauge_04_A (2)")!.GetComponent<UiSlider>()!.value);
        Assert.Equal(count, EntryText(entry, "UNM_LevelSlot_01_D/PorcentBar/NumberSolved"));
        Assert.Equal(completed, entry.Find("Completed")!.ActiveSelf);
        Assert.Equal(completed, entry.GetComponent<UiPicture>()!.color == Color.FromHex("#D4F5E2"));
    }

    [Fact]
    public void Entries_follow_the_child_order_and_only_the_last_loses_its_divider()
    {
        var screens = Categories([TestCategory.Sized("Animals", 2, 0), TestCategory.Sized("Food", 2, 0)]);
        var entries = screens.Object(Container).Children;

        // DatabaseCategory comes first although the test did not ask for it, so the list has three
        // entries for two categories and the divider is missing on the third.
        Assert.Equal(["DatabaseCategory", "Animals", "Food"], entries.Select(e => e.Name));
        Assert.Equal([true, true, false], entries.Select(e => e.Find("UNM_Prop_05_A (1)")!.ActiveSelf));
        Assert.All(entries, e => Assert.Equal(Vector3.One, e.LocalScale));
    }

    /// <summary>
    /// Index 7 has no text in any list, and the screen then shows empty texts instead of failing.
    /// </summary>
    [Theory]
    [InlineData(0, "Animals title", "Solved questions:")]
    [InlineData(1, "Animals título", "Preguntas resueltas:")]
    [InlineData(7, "", "")]
    public void Titles_and_captions_come_in_the_chosen_language(int language, string title, string caption)
    {
        var screens = Categories([TestCategory.Sized("Animals", 2, 0)], language);
        var entry = Entry(screens, "Animals");

        Assert.Equal(title, EntryText(entry, "UNM_LevelSlot_01_D/NameLevel"));
        Assert.Equal(caption, EntryText(entry, "QuestionsSolved"));
    }

    [Theory]
    [InlineData("GoToMenu", -32)]
    [InlineData("GoCategorySelection", -22)]
    public void The_two_pickable_objects_move_the_camera_and_load_nothing(string name, float x)
    {
        var screens = Categories([TestCategory.Sized("Animals", 2, 0)]);
        var screen = screens.Object("Category Selection");

        screens.Pick(name);

        Assert.Equal(new Vector3(x, 0, -10), screens.CameraPosition);
        // Finding the very same object shows that the scene was not built again: only the camera
        // moved.
        Assert.Same(screen, screens.Object("Category Selection"));
        Assert.Equal(SceneManager.CategoryScene, screens.World.ActiveSceneName);
    }

    [Fact]
    public void Pressing_an_open_entry_records_the_category_and_opens_its_grid()
    {
        var screens = Categories([TestCategory.Sized("Animals", 2, 0), TestCategory.Sized("Food", 3, 1)]);

        Entry(screens, "Food").GetComponent<UiButton>()!.Click();
        // Both the class-wide value and the stored preference are checked before the next frame.
        // The choice must be in place by the time the grid scene is created, because the grid is
        // built from it.
        Assert.Equal("Food", RefreshQuizSelectionLevels.selectedCategory);
        Assert.Equal("Food", screens.Prefs.GetString(PrefKeys.SelectedCategory));
        screens.Test.Frames(1);

        Assert.Equal(SceneManager.QuizSelectionScene, screens.World.ActiveSceneName);
        Assert.Equal(new Vector3(-11, 0, -10), screens.CameraPosition);
        // Food has three words and one solved, so three tiles and 1/3 prove that the grid belongs
        // to the pressed entry and not to Animals with its two.
        Assert.Equal(3, screens.Object("Quiz Selection/Canvas/Scroller/ScrollRect/Levels_Container").Children.Count);
        Assert.Equal("1/3", screens.Text("Quiz Selection/Canvas/BottomElements/SolvedWords/TotalSolvedWords"));
    }
}
