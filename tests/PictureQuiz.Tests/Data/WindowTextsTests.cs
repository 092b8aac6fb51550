/*
 * Drives the shipped game through real clicks and reads the labels that its windows and credits
 * end up showing. Choose picks a language on the menu, a test then opens a window or the next
 * scene, and Text looks up a label by its path in the scene tree. The last test skips the screens
 * and checks the table behind the window texts directly. Language must be chosen before the window
 * opens, and frames must run between a click and the lookup that depends on it.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Data;

/// <summary>The advert, calendar and credits texts of the shipped content, in the language chosen on the menu.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class WindowTextsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a language chosen in one
    /// case does not reach the next through this game.
    /// </summary>
    private readonly ShippedGame _game = new(AdFill.Fill);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A wrong path or an object without a UiText ends in a NullReferenceException here, not in a
    /// failed comparison.
    /// </summary>
    private string Text(string path) => _game.World.Find(path)!.GetComponent<UiText>()!.text;

    /// <summary>
    /// The language is appended to the button's name as it stands, so the test data must match it
    /// exactly, accents and brackets included.
    /// </summary>
    private void Choose(string language)
    {
        _game.Frames(2);
        _game.Click("LanguagesContainer");
        _game.Frames(2);
        _game.Click("buttonLanguage" + language);
        _game.Frames(2);
    }

    [Theory]
    [InlineData("English", "Ad", "Close", "Reward in 5 s", "Try this category: Animals")]
    [InlineData("Español", "Anuncio", "Cerrar", "Recompensa en 5 s", "Prueba esta categoría: Animales")]
    [InlineData("Español (Latinoamérica)", "Anuncio", "Cerrar", "Recompensa en 5 s", "Prueba esta categoría: Animales")]
    public void The_advert_speaks_the_language_chosen_on_the_menu(string language, string tag, string close, string countdown, string title)
    {
        Choose(language);

        _game.Click("RewardVideoAds");
        _game.Frames(2);

        Assert.Equal(tag, Text("AdvertWindow/Card/Tag"));
        Assert.Equal(close, Text("AdvertWindow/Card/AdvertClose/Label"));
        Assert.Equal(countdown, Text("AdvertWindow/Card/Countdown"));
        Assert.Equal(title, Text("AdvertWindow/Card/Title"));
    }

    [Theory]
    [InlineData("English", "Daily rewards", "Day 1", "10 coins", "Today!", "Claimed", "Close")]
    [InlineData("Español", "Recompensas diarias", "Día 1", "10 monedas", "¡Hoy!", "Cobrado", "Cerrar")]
    [InlineData("Español (Latinoamérica)", "Recompensas diarias", "Día 1", "10 monedas", "¡Hoy!", "Cobrado", "Cerrar")]
    public void The_calendar_speaks_the_language_chosen_on_the_menu(string language, string title, string day, string amount, string today, string claimed, string close)
    {
        Choose(language);

        _game.Click("DailyRewards");
        _game.Frames(2);
        Assert.Equal(title, Text("DailyRewardsWindow/Card/Title"));
        Assert.Equal(day, Text("DailyRewardsWindow/Card/DailyRewardDay1/Label"));
        Assert.Equal(amount, Text("DailyRewardsWindow/Card/DailyRewardDay1/Amount"));
        Assert.Equal(today, Text("DailyRewardsWindow/Card/DailyRewardDay1/Mark"));
        Assert.Equal(close, Text("DailyRewardsWindow/Card/DailyRewardsClose/Label"));

        // Claiming turns the same Mark label from the today text into the claimed text, so both
        // are read from one path.
        _game.Click("DailyRewardDay1");
        _game.Frames(2);
        Assert.Equal(claimed, Text("DailyRewardsWindow/Card/DailyRewardDay1/Mark"));
    }

    /// <summary>
    /// The window is first opened and closed in Spanish, so a title kept from that opening would
    /// show up as "Recompensas diarias".
    /// </summary>
    [Fact]
    public void A_window_opened_after_the_language_changes_takes_the_new_language()
    {
        Choose("Español");
        _game.Click("DailyRewards");
        _game.Frames(2);
        _game.Click("DailyRewardsClose");
        _game.Frames(2);

        Choose("English");
        _game.Click("DailyRewards");
        _game.Frames(2);

        Assert.Equal("Daily rewards", Text("DailyRewardsWindow/Card/Title"));
    }

    [Theory]
    [InlineData("English", "Credits", "Pictures and icons")]
    [InlineData("Español", "Créditos", "Imágenes e iconos")]
    [InlineData("Español (Latinoamérica)", "Créditos", "Imágenes e iconos")]
    public void The_credits_speak_the_language_chosen_on_the_menu(string language, string title, string bodyStart)
    {
        Choose(language);

        _game.Click("buttonPlay");
        _game.Frames(240);

        // Checked before the texts, so a scene change that has not finished is reported as such
        // and not as a missing label.
        Assert.Equal(SceneManager.CategoryScene, _game.World.ActiveSceneName);
        Assert.Equal(title, Text("Credits/Canvas/TopBox/Text"));
        Assert.StartsWith(bodyStart, Text("Credits/Canvas/Card/Text"), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_text_has_an_entry_for_every_offered_language_with_the_same_placeholders()
    {
        _game.Frames(2);
        var texts = _game.World.FindComponent<WindowTexts>()!;
        var languages = _game.World.Find("Database&Settings/DatabaseCategory")!.GetComponent<WordDatabase>()!.languagesName.Count;
        // With a single language the comparisons between entries below would prove nothing.
        Assert.True(languages >= 2);

        foreach (var key in WindowTexts.Keys)
        {
            // A key without entries becomes an empty list, whose count of 0 cannot equal at least
            // 2 languages, so the next check fails with the key's name.
            var entries = texts.Entries(key) ?? [];
            Assert.True(entries.Count == languages, $"{key} has {entries.Count} entries for {languages} languages");
            Assert.All(entries, e => Assert.False(string.IsNullOrWhiteSpace(e), $"{key} has an empty entry"));
            foreach (var placeholder in new[] { "{0}", "{1}" })
            {
                // The first entry is the reference: if it holds {0} and another language's entry
                // does not, or the other way round, the test fails.
                Assert.All(entries, e => Assert.Equal(entries[0].Contains(placeholder, StringComparison.Ordinal), e.Contains(placeholder, StringComparison.Ordinal)));
            }
        }
    }
}
