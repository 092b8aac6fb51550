/*
 * Tests the level grid of the quiz selection scene: the entries it builds, the words they show,
 * the totals below them, and what a press on an entry does. Most tests go through Grid, which
 * fills the preferences, starts the scene and builds the grid, then read the container's children
 * through Entries and Word. The chosen category and level are checked in static members of
 * RefreshQuizSelectionLevels, which outlive a scene load. Sharing one xUnit collection with other
 * classes keeps them from running in parallel over such values.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

[Collection(ClassWideValuesCollection.Name)]
public class LevelSelectionTests
{
    private const string Container = "Quiz Selection/Canvas/Scroller/ScrollRect/Levels_Container";

    /// <summary>The level grid of <paramref name="category"/>, built as a category choice builds it.</summary>
    private static ScreensWorld Grid(TestCategory category, int language = 0, int placeholders = 0)
    {
        // Language and category are stored before the scene starts, so both are in place when
        // refreshQuizLevels runs.
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumberLanguae, language);
        prefs.SetString(PrefKeys.SelectedCategory, category.Name);
        var screens = new ScreensWorld([category], prefs: prefs) { PlaceholderLevels = placeholders }.Start(SceneManager.QuizSelectionScene);
        // The build is called by hand: starting the scene does not stand in for it, as the
        // navigation test below shows with its untouched placeholders.
        screens.Object("Quiz Selection Controller").GetComponent<RefreshQuizSelectionLevels>()!.refreshQuizLevels();
        return screens;
    }

    /// <summary>
    /// Looks the container up at each call, so a test that rebuilds the grid calls it again for the
    /// new entries.
    /// </summary>
    private static IReadOnlyList<SceneObject> Entries(ScreensWorld screens) => screens.Object(Container).Children;

    private static string Word(SceneObject entry) => entry.Find("Level Name")!.GetComponent<UiText>()!.text;

    [Fact]
    public void Entries_are_named_after_their_index_and_only_solved_ones_show_their_word()
    {
        // Solved levels are given as zero-based indexes: 1 marks ICE CREAM, which leaves EGG and
        // TACO reversed and makes the total 1 of 3, or 33%.
        var screens = Grid(new TestCategory("Food", ["EGG", "ICE CREAM", "TACO"], [1]));
        var entries = Entries(screens);

        Assert.Equal(["0", "1", "2"], entries.Select(e => e.Name));
        Assert.Equal(["GGE", "ICE CREAM", "OCAT"], entries.Select(Word));
        Assert.Equal([false, true, false], entries.Select(e => e.Find("SolvedQuiz")!.ActiveSelf));
        // A solved entry's picture is drawn at half opacity, an unsolved one at full.
        Assert.Equal(new Color(1, 1, 1, 0.5f), entries[1].GetComponent<UiPicture>()!.color);
        Assert.Equal(Color.White, entries[0].GetComponent<UiPicture>()!.color);
        Assert.Equal("1/3", screens.Text("Quiz Selection/Canvas/BottomElements/SolvedWords/TotalSolvedWords"));
        Assert.Equal("33%", screens.Text("Quiz Selection/Canvas/BottomElements/TotalPorcent/TotalPorcent"));
        Assert.Equal("Food title", screens.Text("Quiz Selection/Canvas/TopBox/Text"));
        Assert.Equal("Food", RefreshQuizSelectionLevels.selectedCategory);
    }

    /// <summary>
    /// The whole string is reversed, space included, so the two words also change places.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "MAERC ECI")]
    [InlineData(new[] { 0 }, "ICE CREAM")]
    public void A_word_reads_backwards_until_it_is_solved(int[] solved, string shown)
    {
        var screens = Grid(new TestCategory("Food", ["ICE CREAM"], solved));

        Assert.Equal(shown, Word(Assert.Single(Entries(screens))));
    }

    /// <summary>
    /// The percentage is cut, not rounded: 2 of 3 is 66.67 and shows 66%. An empty list must give
    /// 0% although there is nothing to divide by.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new int[0], "0/0", "0%")]
    [InlineData(new[] { "A", "B" }, new[] { 0, 1 }, "2/2", "100%")]
    [InlineData(new[] { "A", "B", "C" }, new[] { 0, 2 }, "2/3", "66%")]
    public void The_totals_count_the_entries_made(string[] words, int[] solved, string count, string percent)
    {
        var screens = Grid(new TestCategory("Food", words, solved));

        Assert.Equal(words.Length, Entries(screens).Count);
        Assert.Equal(count, screens.Text("Quiz Selection/Canvas/BottomElements/SolvedWords/TotalSolvedWords"));
        Assert.Equal(percent, screens.Text("Quiz Selection/Canvas/BottomElements/TotalPorcent/TotalPorcent"));
    }

    /// <summary>
    /// Language 1 reads the Spanish list, HUEVO reversed. Language 7 finds neither title nor word,
    /// yet one entry is still made, with an empty text.
    /// </summary>
    [Theory]
    [InlineData(1, "Food título", "OVEUH")]
    [InlineData(7, "", "")]
    public void Other_languages_take_their_own_word_list_and_title(int language, string title, string word)
    {
        var screens = Grid(new TestCategory("Food", ["EGG"], []) { Spanish = ["HUEVO"] }, language);

        Assert.Equal(title, screens.Text("Quiz Selection/Canvas/TopBox/Text"));
        Assert.Equal(word, Word(Assert.Single(Entries(screens))));
    }

    [Fact]
    public void The_build_empties_the_container_at_once_before_making_entries()
    {
        // The two placeholders must be gone with no frame run in between; a removal put off to the
        // end of the frame would leave their names in the list.
        var screens = Grid(new TestCategory("Food", ["EGG", "TACO"], []), placeholders: 2);

        Assert.Equal(["0", "1"], Entries(screens).Select(e => e.Name));

        // A second build in the same frame leaves no entry of the first behind.
        screens.Object("Quiz Selection Controller").GetComponent<RefreshQuizSelectionLevels>()!.refreshQuizLevels();
        Assert.Equal(["0", "1"], Entries(screens).Select(e => e.Name));
    }

    [Fact]
    public void Opening_the_grid_by_the_navigation_button_shows_the_container_as_the_scene_holds_it()
    {
        var prefs = new MemoryPreferences();
        prefs.SetString(PrefKeys.SelectedCategory, "Food");
        var screens = new ScreensWorld([new TestCategory("Food", ["EGG"], [])], prefs: prefs) { PlaceholderLevels = 2 }
            .Start(SceneManager.CategoryScene);

        // Only the load runs here, not refreshQuizLevels, so the placeholders stay in the
        // container.
        screens.Object("Category Selection").AddComponent(new SceneManager()).LoadQuizSelection();
        screens.Test.Frames(1);

        Assert.Equal(new Vector3(-11, 0, -10), screens.CameraPosition);
        Assert.Equal(["placeholder", "placeholder"], Entries(screens).Select(e => e.Name));
    }

    [Fact]
    public void Pressing_a_level_records_it_moves_the_camera_at_once_and_opens_the_level_scene()
    {
        // Thirteen words give the last entry the two-digit name 12, so an index read from a single
        // character would be caught.
        var words = Enumerable.Range(0, 13).Select(i => "W" + i).ToArray();
        var screens = Grid(new TestCategory("Food", words, []));
        var camera = screens.Object("Main Camera");

        screens.Object(Container + "/12").GetComponent<UiButton>()!.Click();

        // Checked before a frame runs: the level, the camera and the animation change within the
        // click, while the scene changes only with the next frame.
        Assert.Equal(12, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal(new Vector3(0, 0, -10), camera.Position);
        Assert.True(camera.GetComponent<Animator>()!.IsPlaying("startScene"));
        Assert.Equal(SceneManager.QuizSelectionScene, screens.World.ActiveSceneName);
        screens.Test.Frames(1);

        Assert.Equal(SceneManager.GamePlayScene, screens.World.ActiveSceneName);
        Assert.NotSame(camera, screens.Object("Main Camera"));
        Assert.Equal(new Vector3(0, 0, -10), screens.CameraPosition);
        // The static value must survive the load, since the objects of the selection scene are
        // replaced.
        Assert.Equal(12, RefreshQuizSelectionLevels.levelSelected);
    }
}
