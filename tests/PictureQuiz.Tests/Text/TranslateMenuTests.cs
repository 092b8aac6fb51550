/*
 * Checks the texts TranslateMenu writes on the home screen: captions by language number, coin
 * balance, solved and total counts, and the language name. Home starts the screen over a
 * preference store that the test keeps hold of, so values can be set before the start or changed
 * while the screen is showing.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Screens;
using PictureQuiz.Text;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Text;

/// <summary>
/// The totals are static members of TranslateMenu, shared by every test that starts a menu, so such
/// classes must not run side by side.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public class TranslateMenuTests
{
    /// <summary>
    /// Without categories of its own a test gets 10 + 5 words with 4 + 1 solved, which the menu
    /// shows as "5/15".
    /// </summary>
    private static ScreensWorld Home(MemoryPreferences prefs, params TestCategory[] categories) =>
        new ScreensWorld(categories.Length == 0 ? [TestCategory.Sized("Animals", 10, 4), TestCategory.Sized("Food", 5, 1)] : categories, prefs: prefs)
            .Start(SceneManager.HomeScene);

    /// <summary>
    /// Number 7 has no row of texts, so the captions are blank, while coins, counts and the
    /// language name do not depend on it and still show.
    /// </summary>
    [Theory]
    [InlineData(0, "PLAY", "MENU")]
    [InlineData(1, "JUGAR", "MENU")]
    [InlineData(7, "", "")]
    public void The_menu_labels_come_from_the_chosen_row_and_the_numbers_show_in_every_language(int language, string play, string title)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.NumberLanguae, language);
        prefs.SetInt(PrefKeys.CoinsPlayer, 37);
        prefs.SetString(PrefKeys.Language, "Español");

        var screens = Home(prefs);

        Assert.Equal(play, screens.Text("MENU/Canvas/buttonPlay/Text"));
        Assert.Equal(title, screens.Text("MENU/Canvas/TopBox/Text"));
        Assert.Equal("37", screens.Text("MENU/Canvas/CoinsPanel/Sub/Text"));
        Assert.Equal("5/15", screens.Text("MENU/Canvas/SolvedUnsolved/Sub/Text"));
        Assert.Equal("Español", screens.Text("MENU/LanguagesContainer/ActualLanguage"));
        Assert.Equal(5, TranslateMenu.totalSolvedWords);
        Assert.Equal(15, TranslateMenu.totalWords);
    }

    [Fact]
    public void The_menu_total_counts_pictures_not_words()
    {
        var prefs = new MemoryPreferences();
        var category = TestCategory.Sized("Animals", 3, 1);

        var screens = Home(prefs, category);
        var database = screens.Object("Database&Settings/Animals").GetComponent<WordDatabase>()!;
        // The added null makes four image entries against three words, and the total must count it
        // too: 1/4 rather than 1/3.
        database.image = [.. database.image, null];
        // Home has already started its own menu with the old count, so a second component and a
        // frame are needed to have the total worked out again.
        screens.Object("MENU").AddComponent(new TranslateMenu());
        screens.Test.Frames(1);

        Assert.Equal("1/4", screens.Text("MENU/Canvas/SolvedUnsolved/Sub/Text"));
    }

    [Fact]
    public void The_language_name_is_read_from_the_store_again_on_each_refresh()
    {
        var prefs = new MemoryPreferences();
        var screens = Home(prefs);
        prefs.SetString(PrefKeys.Language, "Español");
        // The store already holds the new name, but the label keeps the old one until the refresh.
        Assert.Equal("English", screens.Text("MENU/LanguagesContainer/ActualLanguage"));

        TranslateMenu.Refresh_Language();

        Assert.Equal("Español", screens.Text("MENU/LanguagesContainer/ActualLanguage"));
    }

    [Fact]
    public void The_coin_counter_follows_the_store_within_a_frame_and_an_idle_frame_writes_nothing()
    {
        var prefs = new MemoryPreferences();
        var screens = Home(prefs);
        var label = screens.Object("MENU/Canvas/CoinsPanel/Sub/Text").GetComponent<UiText>()!;
        // The first database wrote the starting balance.
        Assert.Equal("20", label.text);

        prefs.SetInt(PrefKeys.CoinsPlayer, 125);
        screens.Test.Frames(1);
        Assert.Equal("125", label.text);

        var shown = label.text;
        screens.Test.Frames(3);
        // Compares references: writing the number again would produce an equal but new string,
        // which Assert.Equal would let through.
        Assert.Same(shown, label.text);
    }
}
