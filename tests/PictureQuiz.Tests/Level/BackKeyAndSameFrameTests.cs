/*
 * Sends key and pointer events to the level screen and checks that one moment of input has one
 * effect, even when a key and the pointer are released together. WithBackKey adds the object that
 * answers Escape, Window finds the open offer, and ReleaseWithKey produces the shared release.
 * Events are queued on NextInput and take effect when a frame runs, so the order of queueing and
 * stepping decides which events meet in a frame.
 */
using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Level;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

/// <summary>Escape on the level screen, and a key arriving in the same frame as the pointer's release.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class BackKeyAndSameFrameTests
{
    /// <summary>The scene's back key; kept, it runs its frame step before the level's controller, else after it.</summary>
    private static void WithBackKey(LevelFixture level, bool first)
    {
        var pattern = new SceneObject("Back Key");
        pattern.AddComponent(new BackButtonAndroid());
        var back = level.World.Instantiate(pattern, Vector3.Zero, Vector3.Zero);
        // Tests run in both orders because the result must not depend on it: if the window closed
        // before the back key looked, the same Escape could also count towards quitting.
        if (first)
        {
            level.World.Keep(back);
        }
    }

    /// <summary>
    /// Null once the window has been closed, which is how the tests see that an offer was answered.
    /// </summary>
    private static SceneObject? Window(LevelFixture level) => level.World.Find(Game_Controller.WindowCopyName);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_the_offer_as_its_NO_and_only_two_Escapes_with_no_window_quit(bool backKeyFirst)
    {
        var level = new LevelFixture(["CAT"], coins: 20).Open();
        WithBackKey(level, backKeyFirst);
        level.Click("GAME/HelpAddLetter");

        // The press alone must leave the window up; the key acts in the frame of its release.
        level.World.NextInput.PressKey(Key.Escape);
        level.Test.Frames(1);
        Assert.NotNull(Window(level));

        level.World.NextInput.ReleaseKey(Key.Escape);
        level.Test.Frames(1);
        Assert.Null(Window(level));
        Assert.False(level.World.QuitRequested);
        // Coins and letter count are unchanged, so the offer was declined and not accepted.
        Assert.Equal(20, level.Coins);
        Assert.Equal(0, level.Controller.lettersPressed);

        // The Escape that closed the window does not count towards quitting: two further ones are
        // needed.
        level.TapKey(Key.Escape);
        Assert.False(level.World.QuitRequested);
        level.TapKey(Key.Escape);
        Assert.True(level.World.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_short_of_coins_window_as_its_OK_and_buys_nothing()
    {
        // One coin is less than the hint costs, so the window has no ButtonNo, and Escape has to
        // stand in for its single OK button.
        var level = new LevelFixture(["CAT"], coins: 1).Open();
        WithBackKey(level, first: false);
        level.Click("GAME/HelpSolveWord");
        Assert.Null(Window(level)!.Find("ButtonNo"));

        level.TapKey(Key.Escape);

        Assert.Null(Window(level));
        Assert.False(level.World.QuitRequested);
        Assert.Equal(1, level.Coins);
        Assert.Equal(["", "", ""], level.FieldLetters());
    }

    /// <summary>
    /// A pointer press with the key down, then the release with the key up in the same frame: the pointer's
    /// release acts, the key does not act again.
    /// </summary>
    private static void ReleaseWithKey(LevelFixture level, SceneObject target, Key key)
    {
        // The point is read before any input, as the target may be gone after the release. The
        // key's release is queued ahead of the pointer's so that both land in one frame, and the
        // two frames that follow give an unwanted second action time to show.
        var at = level.ScreenPointOf(target);
        level.World.NextInput.PressKey(key);
        level.Press(at);
        level.World.NextInput.ReleaseKey(key);
        level.Release(at);
        level.Test.Frames(2);
    }

    /// <summary>
    /// Backspace would take the T away again, and a typed S would fill the fourth field and
    /// complete CATS; either would change the letters or the count of 3.
    /// </summary>
    [Theory]
    [InlineData(Key.Backspace, null)]
    [InlineData(Key.None, 'S')]
    public void A_key_in_the_frame_whose_release_placed_a_letter_does_nothing(Key key, char? typed)
    {
        var level = new LevelFixture(["CATS"]).Open();
        level.Spell("CA");
        var at = level.ScreenPointOf(level.FreeButton("T"));
        level.World.NextInput.PressKey(key);
        level.Press(at);
        level.World.NextInput.ReleaseKey(key);
        if (typed is { } c)
        {
            level.World.NextInput.Type(c);
        }

        level.Release(at);
        level.Test.Frames(2);

        Assert.Equal(["C", "A", "T", ""], level.FieldLetters());
        Assert.Equal(3, level.Controller.lettersPressed);
    }

    /// <summary>
    /// The pointer's release places the T and opens the solve window. If the key then acted on that
    /// new window, Enter could move on to DOG at level 1 before the player had seen it.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, false)]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Enter, true)]
    [InlineData(Key.Escape, true)]
    public void A_key_in_the_frame_whose_release_completed_the_word_leaves_the_solve_window_up(Key key, bool releasedLater)
    {
        var level = new LevelFixture(["CAT", "DOG"]).Open();
        WithBackKey(level, first: true);
        level.Spell("CA");

        if (releasedLater)
        {
            // Pressed with the pointer's release, let go in the next frame, as a quick key after a click comes.
            var at = level.ScreenPointOf(level.FreeButton("T"));
            level.Press(at);
            level.World.NextInput.PressKey(key);
            level.Release(at);
            level.World.NextInput.ReleaseKey(key);
            level.Test.Frames(2);
        }
        else
        {
            ReleaseWithKey(level, level.FreeButton("T"), key);
        }

        Assert.True(level.Controller.win);
        Assert.Equal(0, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal("CAT", level.Controller.word);
        Assert.False(level.World.QuitRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OK_clicked_with_Enter_or_Escape_in_the_same_frame_buys_one_hint_and_does_not_quit(bool escape)
    {
        var level = new LevelFixture(["CAT"], coins: 20).Open();
        WithBackKey(level, first: true);
        level.Click("GAME/HelpAddLetter");

        ReleaseWithKey(level, Window(level)!.Find("ButtonOk")!, escape ? Key.Escape : Key.Enter);

        Assert.Null(Window(level));
        // One hint costs 2, so 20 becomes 18; a second purchase by the key would leave 16.
        Assert.Equal(18, level.Coins);
        Assert.Equal(1, level.Controller.lettersPressed);
        Assert.False(level.World.QuitRequested);
    }

    [Fact]
    public void OK_that_solves_the_word_with_Enter_in_the_same_frame_pays_once_and_stays_on_the_level()
    {
        // A run with the pointer alone supplies the expected coins, so the price and the reward
        // need not be written here. Paying twice would make the two totals differ.
        var byPointer = new LevelFixture(["CAT", "DOG", "EMU"], coins: 20).Open();
        byPointer.Click("GAME/HelpSolveWord");
        byPointer.Click(Window(byPointer)!.Find("ButtonOk")!);
        byPointer.Test.Frames(2);

        var level = new LevelFixture(["CAT", "DOG", "EMU"], coins: 20).Open();
        level.Click("GAME/HelpSolveWord");

        ReleaseWithKey(level, Window(level)!.Find("ButtonOk")!, Key.Enter);

        Assert.True(level.Controller.win);
        Assert.Equal(byPointer.Coins, level.Coins);
        Assert.Equal(0, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal("CAT", level.Controller.word);
    }

    [Fact]
    public void ButtonNext_clicked_with_Enter_in_the_same_frame_goes_on_one_level()
    {
        // Three words leave room for a mistake to show: a double step would end at level 2 with
        // EMU instead of level 1 with DOG.
        var level = new LevelFixture(["CAT", "DOG", "EMU"]).Open();
        level.Spell("CAT");
        level.Test.Frames(2);

        ReleaseWithKey(level, level.Controller.buttonNext!, Key.Enter);

        Assert.Equal(1, RefreshQuizSelectionLevels.levelSelected);
        Assert.Equal("DOG", level.Controller.word);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_a_shown_advert_as_its_Close_button_and_only_the_next_two_Escapes_quit(bool backKeyFirst)
    {
        var level = new LevelFixture(["CAT"]).Open();
        var adverts = AdvertisingService.AddTo(level.World, AdFill.Fill);
        var completed = 0;
        adverts.InterstitialAdCompleted += (_, _) => completed++;
        WithBackKey(level, backKeyFirst);
        // The advert has to be loaded before it can be shown; the check on the return value makes
        // sure there is one on screen for Escape to close.
        adverts.LoadInterstitialAd();
        Assert.True(adverts.ShowInterstitialAd());

        level.TapKey(Key.Escape);
        Assert.False(adverts.IsShowing);
        // The completed event is raised once, as for the Close button, and the closing Escape is
        // not the first of the two that quit.
        Assert.Equal(1, completed);
        Assert.False(level.World.QuitRequested);

        level.TapKey(Key.Escape);
        Assert.False(level.World.QuitRequested);
        level.TapKey(Key.Escape);
        Assert.True(level.World.QuitRequested);
    }

    [Fact]
    public void Escape_released_as_the_pointer_closes_the_advert_does_not_quit()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var adverts = AdvertisingService.AddTo(level.World, AdFill.Fill);
        WithBackKey(level, first: true);
        adverts.LoadInterstitialAd();
        Assert.True(adverts.ShowInterstitialAd());
        level.Test.Frames(1);

        // The advert's button is found by its path in the world, and its screen point comes from
        // the main camera.
        var close = level.World.Find(AdvertisingService.WindowName + "/Card/" + AdvertisingService.CloseButtonName)!;
        var at = level.World.MainCamera!.WorldToScreenPoint(close.Position);
        level.World.NextInput.PressKey(Key.Escape);
        level.Press(at);
        level.World.NextInput.ReleaseKey(Key.Escape);
        level.Release(at);

        // Checked straight after the release, without further frames, because the back key steps
        // first here and would see the Escape in that same frame.
        Assert.False(adverts.IsShowing);
        Assert.False(level.World.QuitRequested);
    }

    [Fact]
    public void Escape_closes_the_calendar_as_its_Close_button_and_claims_nothing()
    {
        var level = new LevelFixture(["CAT"]).Open();
        var calendar = DailyRewardsCalendar.AddTo(level.World);
        // Counts claimed prizes; closing the calendar with Escape must leave it at 0, so the day's
        // prize is not taken by dismissing the window.
        var claims = 0;
        calendar.PrizeClaimed += _ => claims++;
        WithBackKey(level, first: false);
        calendar.ShowWindow();
        level.Test.Frames(1);

        level.TapKey(Key.Escape);

        Assert.False(calendar.IsShowing);
        Assert.Null(level.World.Find(DailyRewardsCalendar.WindowName));
        Assert.Equal(0, claims);
        Assert.False(level.World.QuitRequested);
    }
}
