/*
 * Checks that typing, Backspace and Enter play a level just as clicks do, and that an open window
 * or advert takes the keys away from the level. Type feeds characters through the world's input,
 * and the tests then read fields, tiles, coins and the selected level. Enter means something
 * different by state: OK in the confirmation window, close on an advert, next level once the word
 * is solved. The selected level is static, so the tests share a collection and do not run in
 * parallel with each other.
 */
using System.Numerics;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Rewards;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class KeyboardInputTests
{
    /// <summary>Each character in its own frame, as a script's "type" delivers them.</summary>
    private static void Type(LevelFixture level, string text)
    {
        foreach (var c in text)
        {
            level.World.NextInput.Type(c);
            level.Test.Frames(1);
        }
    }

    /// <summary>
    /// Dumps the whole preference store as one line per key, sorted by ordinal so that the order of
    /// writing does not matter. The kind and all three typed reads go into each line, so two stores
    /// differ if a value or only its type does.
    /// </summary>
    private static string[] Store(LevelFixture level)
    {
        var prefs = (MemoryPreferences)level.Test.Prefs;
        return [.. prefs.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={prefs.KindOf(k)}:{prefs.GetString(k)}{prefs.GetInt(k)}{prefs.GetFloat(k)}")];
    }

    /// <summary>
    /// A tile or field can be clicked while its collider is enabled, so the tests read this as free
    /// for a tile and not locked for a field.
    /// </summary>
    private static bool Enabled(SceneObject? target) => target!.GetComponent<Collider2D>()!.Enabled;

    /// <summary>
    /// Each row holds the word, what is typed and what is clicked. The typed form varies in case
    /// and may contain the space, while the clicked form names tiles only and so leaves the space
    /// out.
    /// </summary>
    public static TheoryData<string, string, string> Words => new()
    {
        { "POLAR BEAR", "polar bear", "POLARBEAR" },
        { "CAT", "CaT", "CAT" },
        { "CAÑÓN", "cañón", "CAÑÓN" },
        { "ÁRBOL", "Árbol", "ÁRBOL" },
    };

    [Theory]
    [MemberData(nameof(Words))]
    public void A_typed_word_is_solved_with_the_same_coins_flags_and_store_as_by_clicks(string word, string typed, string clicked)
    {
        // Plays the same word twice, by clicks and then by keys, and compares everything the level
        // leaves behind. The second word keeps this level from being the last.
        var byClicks = new LevelFixture([word, "DOG"]).Open();
        byClicks.Spell(clicked);
        byClicks.Test.Frames(2);

        var byKeys = new LevelFixture([word, "DOG"]).Open();
        Type(byKeys, typed);
        byKeys.Test.Frames(2);

        Assert.True(byClicks.Controller.win);
        Assert.True(byKeys.Controller.win);
        Assert.Equal(byClicks.FieldLetters(), byKeys.FieldLetters());
        Assert.Equal(byClicks.Controller.lettersPressed, byKeys.Controller.lettersPressed);
        // Solving pays 5, so 25 means the level began with 20 coins.
        Assert.Equal(25, byKeys.Coins);
        Assert.Equal(byClicks.Database.solvedWords, byKeys.Database.solvedWords);
        Assert.Equal(Store(byClicks), Store(byKeys));
        Assert.True(Enabled(byKeys.Controller.buttonNext));
    }

    [Fact]
    public void A_typed_letter_fades_its_button_as_a_click_does_and_a_letter_no_free_button_shows_does_nothing()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var button = level.FreeButton("C");
        // Picks a letter of the alphabet that no tile in this pool shows, whatever the random
        // letters are.
        var missing = level.Controller.alphabet.First(l => level.Controller.instanciedButtons.All(b => LevelFixture.LetterOf(b) != l));

        // A letter without a tile, a space and a digit must all be ignored, with nothing placed
        // and nothing counted.
        Type(level, missing.ToLowerInvariant() + " 7");
        Assert.Equal(["", "", ""], level.FieldLetters());
        Assert.Equal(0, level.Controller.lettersPressed);

        Type(level, "c");
        Assert.Equal(["C", "", ""], level.FieldLetters());
        Assert.False(Enabled(button));
        Assert.True(level.Controller.fading);
        level.Test.Seconds(0.5f);
        Assert.InRange(button.GetComponent<PictureQuiz.Engine.Rendering.SpriteRenderer>()!.color.a, 0, 0.05f);
    }

    [Fact]
    public void A_letter_shown_on_two_buttons_takes_the_first_free_one_in_pool_order()
    {
        var level = new LevelFixture(["AAB"], seed: 11).Open();
        var aButtons = level.Controller.instanciedButtons.Where(b => LevelFixture.LetterOf(b) == "A").ToList();
        // Guards the test's own setup: without two A tiles the indexes below would not test the
        // order.
        Assert.True(aButtons.Count >= 2);

        Type(level, "a");
        Assert.False(Enabled(aButtons[0]));
        Assert.True(Enabled(aButtons[1]));

        Type(level, "A");
        Assert.False(Enabled(aButtons[1]));
        Assert.Equal(["A", "A", ""], level.FieldLetters());
    }

    [Fact]
    public void Backspace_takes_back_the_last_field_the_player_filled_and_skips_one_the_hint_filled()
    {
        var level = new LevelFixture(["ABCDE"]).Open();
        // A letter from the pool that is not in the word, so the answer can be filled completely
        // and still be wrong.
        var stray = level.Controller.instanciedButtons.Select(LevelFixture.LetterOf).First(l => !"ABCDE".Contains(l, StringComparison.Ordinal));

        // A full wrong answer with the middle letter taken back leaves one empty field for the reveal.
        Type(level, "abcd" + stray);
        // Clicking a filled field gives its letter back. Field 2 is then the only empty one, so
        // the random reveal has to put C there.
        level.Click(level.Controller.instanciedAnswerFields[2]!);
        level.Click("GAME/HelpAddLetter");
        // Enter confirms the purchase in the open window.
        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);
        Assert.Equal(["A", "B", "C", "D", stray], level.FieldLetters());
        Assert.False(Enabled(level.Controller.instanciedAnswerFields[2]));
        Assert.False(level.Controller.win);

        // The keys take back the stray letter, then D, then B, stepping over the locked C, and
        // then A. The fifth finds nothing of the player's left and does nothing.
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        Assert.Equal(["A", "B", "C", "D", ""], level.FieldLetters());
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        Assert.Equal(["A", "", "C", "", ""], level.FieldLetters());
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);

        Assert.Equal(["", "", "C", "", ""], level.FieldLetters());
        // The revealed letter still counts as pressed, and its tile is the only one that stays
        // disabled.
        Assert.Equal(1, level.Controller.lettersPressed);
        Assert.Equal(level.Controller.instanciedButtons.Length - 1, level.Controller.instanciedButtons.Count(Enabled));

        // The next typed letter fills the first free field again.
        Type(level, "b");
        // A typed letter goes to the first free field, not to the position where the word needs
        // it.
        Assert.Equal(["B", "", "C", "", ""], level.FieldLetters());
    }

    [Fact]
    public void Backspace_takes_back_the_letter_placed_last_even_when_a_letter_right_of_it_was_placed_earlier()
    {
        var level = new LevelFixture(["CATS"]).Open();
        Type(level, "cat");
        // Taking C back and typing it again makes the placing order A, T, C although the fields
        // read C, A, T. Backspace must follow the placing order, so C goes first and then T, not
        // the rightmost letter.
        level.Click(level.Controller.instanciedAnswerFields[0]!);
        Type(level, "c");
        Assert.Equal(["C", "A", "T", ""], level.FieldLetters());

        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        Assert.Equal(["", "A", "T", ""], level.FieldLetters());
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        Assert.Equal(["", "A", "", ""], level.FieldLetters());
    }

    /// <summary>
    /// With 20 coins the letter is bought for 2. With a single coin OK still closes the window, but
    /// nothing is revealed or charged.
    /// </summary>
    [Theory]
    [InlineData(20, 18, 1)]
    [InlineData(1, 1, 0)]
    public void Enter_in_the_confirmation_window_answers_OK(int coins, int coinsAfter, int revealed)
    {
        var level = new LevelFixture(["CAT"], coins: coins).Open();

        level.Click("GAME/HelpAddLetter");
        Assert.NotNull(level.World.Find("AreYouSureWindow(Clone)"));
        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);

        Assert.Null(level.World.Find("AreYouSureWindow(Clone)"));
        Assert.Equal(coinsAfter, level.Coins);
        Assert.Equal(revealed, level.FieldLetters().Count(f => f.Length != 0));
        Assert.Equal(revealed, level.Controller.lettersPressed);
    }

    [Fact]
    public void While_the_confirmation_window_is_open_letters_and_Backspace_do_nothing()
    {
        var level = new LevelFixture(["CAT"]).Open();
        Type(level, "c");

        level.Click("GAME/HelpSolveWord");
        // These two letters would solve the word if they reached the level behind the window.
        Type(level, "at");
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        Assert.Equal(["C", "", ""], level.FieldLetters());

        // The pointer cannot reach the pool either: the window's backdrop covers it.
        level.Click(level.FreeButton("A"));
        Assert.Equal(["C", "", ""], level.FieldLetters());

        // Answering No closes the window without a purchase, and the same letters then work again.
        level.Click("AreYouSureWindow(Clone)/ButtonNo");
        Type(level, "at");
        Assert.True(level.Controller.win);
    }

    [Fact]
    public void Backspace_and_Enter_on_an_unsolved_level_with_nothing_to_take_back_change_nothing()
    {
        var level = new LevelFixture(["CAT", "DOG"]).Open();

        // No letter has been placed and the word is unsolved, so neither key has anything to act
        // on; the level, its count and its word must stay as they are.
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);
        level.Test.Frames(2);

        Assert.Equal(0, level.Controller.lettersPressed);
        Assert.Equal(0, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal("CAT", level.Controller.word);
    }

    [Fact]
    public void Enter_on_a_solved_level_goes_to_the_next_level_and_after_the_last_to_the_categories()
    {
        var level = new LevelFixture(["CAT", "DOG"]).Open();
        Type(level, "cat");

        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);
        // The next level needs a few frames to load. The fixture's Controller is read again
        // afterwards and must be the new level's, with its own word and no win.
        level.Test.Frames(2);
        Assert.Equal(1, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal("DOG", level.Controller.word);
        Assert.False(level.Controller.win);

        Type(level, "dog");
        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);
        level.Test.Frames(3);
        // DOG is the last word, so Enter leaves for the categories and the selected level stays at
        // 1 instead of moving past the end.
        Assert.Equal("2.Category", level.World.ActiveSceneName);
        Assert.Equal(1, RefreshQuizSelectionLevels.levelSelected);
    }

    /// <summary>The advertising service filling every load at once, and the advert component that shows the interstitial on a solve.</summary>
    private static AdvertisingService WithAdverts(LevelFixture level)
    {
        var service = AdvertisingService.AddTo(level.World, AdFill.Fill);
        // The pattern is only a template: the copy made from it is what joins the world. It is
        // renamed because copies get a (Clone) suffix, and kept so that it outlives a change of
        // level.
        var pattern = new SceneObject("AdManager");
        pattern.AddComponent(new AdManager());
        var manager = level.World.Instantiate(pattern, Vector3.Zero, Vector3.Zero);
        manager.Name = "AdManager";
        level.World.Keep(manager);
        // Gives the new component a frame to start before a test relies on it.
        level.Test.Frames(1);
        return service;
    }

    [Fact]
    public void While_an_advert_shows_letters_and_Backspace_do_nothing_and_Enter_only_closes_it()
    {
        var level = new LevelFixture(["CAT", "DOG"]).Open();
        var adverts = WithAdverts(level);
        Type(level, "c");
        // Shown directly by the test rather than by a solve, so the level underneath is still
        // unfinished.
        Assert.True(adverts.ShowInterstitialAd());

        Type(level, "at");
        level.TapKey(PictureQuiz.Engine.Input.Key.Backspace);
        // Letters and Backspace must not close the advert either; that is left to Enter.
        Assert.True(adverts.IsShowing);
        Assert.Equal(["C", "", ""], level.FieldLetters());

        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);
        Assert.False(adverts.IsShowing);
        Assert.Equal(["C", "", ""], level.FieldLetters());

        // The word is completed only now, which shows that the letters typed during the advert
        // were dropped, not held back until it closed.
        Type(level, "at");
        Assert.True(level.Controller.win);
    }

    [Fact]
    public void The_Enter_that_closes_the_interstitial_after_a_solve_does_not_also_go_to_the_next_level()
    {
        var level = new LevelFixture(["CAT", "DOG"]).Open();
        var adverts = WithAdverts(level);
        // Held on to so that the test can later tell whether the level was reloaded: a new level
        // would have another controller.
        var controller = level.Controller;

        Type(level, "cat");
        Assert.True(controller.win);
        // Here the solve itself brings up the interstitial, through the AdManager component.
        Assert.Equal(AdvertKind.Interstitial, adverts.ShowingKind);

        // The level is already won, so this key press could serve both the advert and the
        // next-level step. Only the advert may use it: the same controller and level 0 must still
        // be there two frames later.
        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);
        level.Test.Frames(2);
        Assert.False(adverts.IsShowing);
        Assert.Equal(0, RefreshQuizSelectionLevels.levelSelected);
        Assert.Same(controller, level.Controller);

        // With the advert gone, a second press is free to act on the solved level and moves on to
        // DOG.
        level.TapKey(PictureQuiz.Engine.Input.Key.Enter);
        level.Test.Frames(2);
        Assert.Equal(1, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal("DOG", level.Controller.word);
    }
}
