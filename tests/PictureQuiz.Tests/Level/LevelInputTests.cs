/*
 * Drives an open level through clicks, presses and spelled letters, and checks how the answer
 * fields, tiles, hint windows, picture and navigation buttons respond. A test builds a
 * LevelFixture with its word list, opens it, acts, and then reads the controller, the scene
 * objects or the coins. Where a result depends on an animation ending or a scene changing, frames
 * or seconds are run before the check. The chosen level is static state shared between tests, so
 * the class belongs to the collection for class-wide values.
 */
using System.Numerics;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class LevelInputTests
{
    [Fact]
    public void A_tapped_letter_goes_into_the_first_free_field_and_the_button_is_used()
    {
        var level = new LevelFixture(["AB CD"]).Open();
        var button = level.FreeButton("C");

        level.Click(button);

        // The list has an entry for each character of the word, with "-" standing at the space, so
        // field indexes match word indexes.
        Assert.Equal(["C", "", "-", "", ""], level.FieldLetters());
        Assert.Equal("C", level.Controller.instanciedAnswerFields[0]!.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.text);
        Assert.False(button.GetComponent<Collider2D>()!.Enabled);
        // The space counted as taken from the start, so the first real letter brings the count
        // from 1 to 2.
        Assert.Equal(2, level.Controller.lettersPressed);
    }

    [Fact]
    public void Pressing_one_button_and_releasing_over_another_places_the_second()
    {
        var level = new LevelFixture(["CAT"]).Open();

        // The choice is made on release: "C" is only pressed, and "T", under the pointer at
        // release, is placed.
        level.Press(level.FreeButton("C"));
        level.Release(level.FreeButton("T"));

        Assert.Equal("T", level.FieldLetters()[0]);
    }

    [Fact]
    public void After_a_take_back_the_next_letter_fills_the_gap_first()
    {
        var level = new LevelFixture(["ABCD"]).Open();
        level.Spell("ABC");

        // Taking back "B" lowers the count from 3 to 2 but leaves "C" in field 2, so the next
        // letter must be placed by searching for the gap, not by using the count as an index.
        level.Click(level.Controller.instanciedAnswerFields[1]!);
        Assert.Equal(["A", "", "C", ""], level.FieldLetters());
        Assert.Equal(2, level.Controller.lettersPressed);

        level.Spell("D");
        Assert.Equal(["A", "D", "C", ""], level.FieldLetters());
    }

    [Fact]
    public void A_take_back_frees_the_first_used_button_in_pool_order_with_that_letter()
    {
        var level = new LevelFixture(["AAB"], seed: 11).Open();
        var aButtons = level.Controller.instanciedButtons.Where(b => LevelFixture.LetterOf(b) == "A").ToList();
        // The word supplies two A tiles and the random filling may add more; the test needs two
        // different ones.
        Assert.True(aButtons.Count >= 2);
        var later = aButtons[^1]!;
        var earlier = aButtons[0]!;

        // The later tile is used first and so fills field 0. Emptying field 0 still frees the
        // earlier tile, because the release looks for the letter in pool order and does not
        // remember which tile filled the field.
        level.Click(later);
        level.Click(earlier);
        level.Click(level.Controller.instanciedAnswerFields[0]!);

        Assert.True(earlier.GetComponent<Collider2D>()!.Enabled);
        Assert.False(later.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(["", "A", ""], level.FieldLetters());
    }

    [Fact]
    public void Tapping_an_empty_field_does_nothing()
    {
        var level = new LevelFixture(["CAT"]).Open();

        // No letter has been placed, so there is nothing to give back: the count must stay at 0
        // and no tile may change.
        level.Click(level.Controller.instanciedAnswerFields[1]!);

        Assert.Equal(0, level.Controller.lettersPressed);
        Assert.All(level.Controller.instanciedButtons, b => Assert.True(b!.GetComponent<Collider2D>()!.Enabled));
    }

    [Fact]
    public void With_every_field_filled_a_tap_changes_nothing_but_the_answer_is_judged_again()
    {
        var level = new LevelFixture(["CAT"]).Open();
        level.Spell("TAC");
        // Lets the lose clip from the first judgement run out; otherwise the last assertion could
        // pass on that old playback.
        level.Test.Seconds(1);
        var box = level.Find("BoxAnswer").GetComponent<Animator>()!;
        Assert.False(box.IsPlaying());
        // Three of the sixteen tiles are used, so a free one is left to tap even though no field
        // can take it.
        var spare = level.Controller.instanciedButtons.First(b => b!.GetComponent<Collider2D>()!.Enabled)!;

        level.Click(spare);

        Assert.Equal(["T", "A", "C"], level.FieldLetters());
        Assert.True(spare.GetComponent<Collider2D>()!.Enabled);
        Assert.True(box.IsPlaying("loseAnswer"));
    }

    [Fact]
    public void A_full_wrong_answer_plays_the_lose_clip_from_its_start_each_time_and_stores_nothing()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var box = level.Find("BoxAnswer").GetComponent<Animator>()!;

        level.Spell("TA");
        // Two of three letters do not trigger a judgement; the third does.
        Assert.False(box.IsPlaying());
        level.Spell("C");
        Assert.True(box.IsPlaying("loseAnswer"));
        Assert.False(level.Controller.win);

        level.Test.Seconds(1);
        // Taking back one letter and placing it again fills the answer a second time, which must
        // start the clip anew after it has ended.
        level.Click(level.Controller.instanciedAnswerFields[2]!);
        level.Spell("C");
        Assert.True(box.IsPlaying("loseAnswer"));
        // A wrong answer leaves the level unsolved and the 20 starting coins untouched.
        Assert.False(level.Database.solvedWords[0]);
        Assert.Equal(20, level.Coins);
    }

    [Fact]
    public void Pressing_the_picture_enlarges_it_and_pressing_again_shrinks_it()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var image = level.Find("GAME/Image");
        var animator = image.GetComponent<Animator>()!;

        // The same click target toggles: lookingPicture turns true with the opening clip, then
        // false with the closing one.
        level.Click(image);
        Assert.True(level.Controller.lookingPicture);
        Assert.True(animator.IsPlaying("lookPicture"));

        level.Test.Seconds(0.5f);
        level.Click(image);
        Assert.False(level.Controller.lookingPicture);
        Assert.True(animator.IsPlaying("closePicture"));
    }

    [Fact]
    public void Next_on_a_middle_level_reloads_the_scene_with_the_next_word()
    {
        var level = new LevelFixture(["CAT", "DOG", "COW"]).Open();
        level.Spell("CAT");
        // Solving the word is what enables the collider of the next button, so this must hold
        // before the click can work.
        Assert.True(level.Find("GAME/ButtonNext").GetComponent<Collider2D>()!.Enabled);

        level.Click("GAME/ButtonNext");
        level.Test.Frames(1);

        // The index moves from 0 to 1 and the same scene is loaded again, so word and win are read
        // from the level that replaced the solved one.
        Assert.Equal(1, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal("4.GamePlay", level.World.ActiveSceneName);
        Assert.Equal("DOG", level.Controller.word);
        Assert.False(level.Controller.win);
    }

    [Fact]
    public void Next_on_the_last_level_returns_to_the_category_screen()
    {
        // Index 1 is the last of two words, so there is no next level: the index stays at 1 and
        // the category scene opens.
        var level = new LevelFixture(["CAT", "DOG"], level: 1).Open();
        level.Spell("DOG");

        level.Click("GAME/ButtonNext");
        level.Test.Frames(2);

        Assert.Equal("2.Category", level.World.ActiveSceneName);
        Assert.Equal(new Vector3(-22, 0, -10), level.World.MainCamera!.Object.Position);
        Assert.Equal(1, RefreshQuizSelectionLevels.levelSelected);
    }

    [Fact]
    public void Next_is_not_pickable_before_the_word_is_solved()
    {
        var level = new LevelFixture(["CAT", "DOG"]).Open();

        // With the word unsolved the click has no effect, so both the scene and the index stay as
        // they were.
        level.Click("GAME/ButtonNext");
        level.Test.Frames(2);

        Assert.Equal("4.GamePlay", level.World.ActiveSceneName);
        Assert.Equal(0, RefreshQuizSelectionLevels.levelSelected);
    }

    [Fact]
    public void The_menu_button_goes_home_with_the_camera_at_the_menu()
    {
        var level = new LevelFixture(["CAT"]).Open();

        level.Click("GAME/GoMenuButton");
        level.Test.Frames(2);

        Assert.Equal("1.Home", level.World.ActiveSceneName);
        Assert.Equal(new Vector3(0, 0, -10), level.World.MainCamera!.Object.Position);
    }

    /// <summary>
    /// The coins equal the price in both cases, which pins the limit as inclusive: 2 coins are
    /// enough for a hint that costs 2.
    /// </summary>
    [Theory]
    [InlineData("GAME/HelpAddLetter", 2, "Show one random\nletter of the answer\n(-2 coins)")]
    [InlineData("GAME/HelpSolveWord", 8, "Solve puzzle for me\n(-8 coins)")]
    public void With_enough_coins_the_window_offers_the_hint_with_its_price(string hint, int coins, string offer)
    {
        var level = new LevelFixture(["CAT"], coins: coins).Open();

        level.Click(hint);

        var window = level.Find("AreYouSureWindow(Clone)");
        Assert.Equal(offer, window.Find("TextInfo")!.GetComponent<TextLabel>()!.text);
        Assert.NotNull(window.Find("ButtonNo"));
        Assert.NotNull(window.Find("TextNo"));
        Assert.Equal(-1.1f, window.Find("ButtonOk")!.Position.X, 4);
        // The slice drops the five characters of "GAME/", leaving the button's own name, which the
        // controller keeps to know which hint the window is about.
        Assert.Equal(hint[5..], level.Controller.buttonClicked);
    }

    /// <summary>
    /// One coin below the prices of 2 and 8, the nearest amounts that must be refused.
    /// </summary>
    [Theory]
    [InlineData("GAME/HelpAddLetter", 1)]
    [InlineData("GAME/HelpSolveWord", 7)]
    public void With_too_few_coins_the_window_says_so_and_offers_only_a_centred_ok(string hint, int coins)
    {
        var level = new LevelFixture(["CAT"], coins: coins).Open();

        level.Click(hint);

        var window = level.Find("AreYouSureWindow(Clone)");
        Assert.Equal("You don't have\nenough coins.", window.Find("TextInfo")!.GetComponent<TextLabel>()!.text);
        Assert.Null(window.Find("ButtonNo"));
        Assert.Null(window.Find("TextNo"));
        // With the No button gone, OK moves from X -1.1 to the middle at 0, and its caption moves
        // with it.
        var ok = window.Find("ButtonOk")!.Position;
        Assert.Equal(new Vector3(0, -0.35f, -2.05f), ok, new Vector3Comparer());
        Assert.Equal(0, window.Find("TextOk")!.Position.X);

        // Here OK only closes the window: no coins are taken and no letter is placed.
        level.Click(window.Find("ButtonOk")!);
        level.Test.Frames(1);
        Assert.Null(level.World.Find("AreYouSureWindow(Clone)"));
        Assert.Equal(coins, level.Coins);
        Assert.All(level.FieldLetters(), l => Assert.Equal("", l));
    }

    [Fact]
    public void No_closes_the_window_and_the_window_keeps_taps_from_the_letters_behind_it()
    {
        var level = new LevelFixture(["CAT"]).Open();
        level.Click("GAME/HelpAddLetter");

        // The click is aimed at a letter tile while the window is open, and the window takes it,
        // so the count stays 0.
        level.Click(level.FreeButton("C"));
        Assert.Equal(0, level.Controller.lettersPressed);

        level.Click("AreYouSureWindow(Clone)/ButtonNo");
        level.Test.Frames(1);
        Assert.Null(level.World.Find("AreYouSureWindow(Clone)"));
        Assert.Equal(20, level.Coins);

        // The same kind of click works once the window is gone, which shows that the window alone
        // was blocking it.
        level.Click(level.FreeButton("C"));
        Assert.Equal(1, level.Controller.lettersPressed);
    }

    [Fact]
    public void Ok_without_an_open_hint_only_judges_the_answer()
    {
        var level = new LevelFixture(["CAT"]).Open();
        level.Spell("CAT");
        Assert.True(level.Controller.win);

        // After a win the hint button opens no window, so no coins can be spent on a solved word.
        level.Click("GAME/HelpAddLetter");
        Assert.Null(level.World.Find("AreYouSureWindow(Clone)"));
    }

    /// <summary>
    /// Treats positions closer than 0.0001 as equal, since computed float coordinates need not
    /// match exactly.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// A constant hash keeps nearly equal vectors from getting different hashes, which would
        /// contradict Equals.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
