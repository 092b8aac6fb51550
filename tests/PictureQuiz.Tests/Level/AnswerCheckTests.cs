/*
 * Plays words on the level screen through LevelFixture and checks what a solve changes: coins,
 * stored flags, windows, the Next button and later taps. A test sets the words, the solved flags
 * and any preferences first, then calls Open, then spells and clicks. Some results appear at once
 * and others need a frame or some seconds, so the frame steps between actions and checks matter.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

/// <summary>
/// Screens keep static values such as Game_Controller.addCoinsLog; sharing one collection makes
/// xUnit run these tests one after another, so they cannot overwrite each other's values.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class AnswerCheckTests
{
    /// <summary>
    /// Builds the preference key of one word's solved flag: the word's index is appended to the
    /// category name, and the value is 1 for solved, 0 for not.
    /// </summary>
    private static string Flag(int i) => "NewPPrefs:bool:PlayerPrefsArray:Bool:completedWords" + LevelScene.CategoryName + i;

    private static int Effects(LevelFixture level) => level.World.SceneRoots.Count(r => r.Name == "ParticleCoins(Clone)");

    [Fact]
    public void A_first_solve_pays_the_reward_stores_the_flag_and_lights_next()
    {
        var level = new LevelFixture(["CAT", "DOG"]).Open();

        level.Spell("CAT");

        var c = level.Controller;
        Assert.True(c.win);
        Assert.Equal("CAT", c.playerAnswer);
        Assert.Equal("+5", level.Find("Congratulations(Clone)/TextCoins").GetComponent<TextLabel>()!.text);
        // The fixture starts with 20 coins when none are given, so the first solve's reward of 5
        // makes 25.
        Assert.Equal(25, level.Coins);
        Assert.Equal("25", level.Find("GAME/CoinsInGame/TotalCoinsPlayer").GetComponent<TextLabel>()!.text);
        Assert.True(level.Database.solvedWords[0]);
        // The array's length is stored under its own key, here 2 for two words, beside one entry
        // per word.
        Assert.Equal(2, level.Test.Prefs.GetInt("PlayerPrefsArray:Bool:L:completedWords" + LevelScene.CategoryName));
        Assert.Equal((1, 0), (level.Test.Prefs.GetInt(Flag(0)), level.Test.Prefs.GetInt(Flag(1))));
        Assert.True(level.Find("BoxAnswer").GetComponent<Animator>()!.IsPlaying("winAnswer"));
        var next = level.Find("GAME/ButtonNext");
        Assert.True(next.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(new Color(0, 0.7f, 0, 1), next.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(Color.White, next.Find("Symbol")!.GetComponent<SpriteRenderer>()!.color);

        // The coin effect is counted after a frame has run, and addCoinsLog must be down again by
        // then, or the effect would be repeated.
        level.Test.Frames(1);
        Assert.Equal(1, Effects(level));
        Assert.False(Game_Controller.addCoinsLog);
        Assert.Null(level.World.Find("CongratsAllLevelsDone(Clone)"));
    }

    [Fact]
    public void Solving_a_word_solved_before_pays_nothing_and_rewrites_the_flags()
    {
        // DOG stays unsolved, so the category is not complete and only the missing reward is under
        // test.
        var level = new LevelFixture(["CAT", "DOG"], configure: db => db.solvedWords = [true, false]).Open();

        level.Spell("CAT");
        level.Test.Frames(1);

        Assert.True(level.Controller.win);
        Assert.Equal("+0", level.Find("Congratulations(Clone)/TextCoins").GetComponent<TextLabel>()!.text);
        Assert.Equal(20, level.Coins);
        Assert.Equal(0, Effects(level));
        Assert.Equal((1, 0), (level.Test.Prefs.GetInt(Flag(0)), level.Test.Prefs.GetInt(Flag(1))));
    }

    [Fact]
    public void The_reward_saturates_instead_of_wrapping()
    {
        // Two below the maximum plus a reward of 5 would wrap to -2,147,483,646; the total has to
        // stop at int.MaxValue.
        var level = new LevelFixture(["CAT"], coins: int.MaxValue - 2).Open();

        level.Spell("CAT");

        Assert.Equal(int.MaxValue, level.Coins);
    }

    [Fact]
    public void The_solve_that_completes_the_category_shows_the_all_solved_window_once()
    {
        // Level 1 is DOG, and CAT is already solved, so this solve is the one that completes the
        // category and stores the marker.
        var level = new LevelFixture(["CAT", "DOG"], level: 1, configure: db => db.solvedWords = [true, false]).Open();

        level.Spell("DOG");

        Assert.NotNull(level.World.Find("CongratsAllLevelsDone(Clone)"));
        Assert.Equal(1, level.Test.Prefs.GetInt(PrefKeys.AllLevelsDoneOf(LevelScene.CategoryName)));

        var again = new LevelFixture(["CAT", "DOG"], level: 0, configure: db => db.solvedWords = [true, true]);
        // With the marker already stored, solving a word in a complete category must not bring the
        // window back.
        again.Test.Prefs.SetInt(PrefKeys.AllLevelsDoneOf(LevelScene.CategoryName), 1);
        again.Open().Spell("CAT");
        Assert.True(again.Controller.win);
        Assert.Null(again.World.Find("CongratsAllLevelsDone(Clone)"));
    }

    [Fact]
    public void A_category_solved_before_its_marker_existed_shows_the_window_on_the_next_solve()
    {
        // All flags are set but no marker is stored: the window depends on the marker, not on
        // whether this solve was the first.
        var level = new LevelFixture(["CAT", "DOG"], configure: db => db.solvedWords = [true, true]).Open();

        level.Spell("CAT");

        Assert.NotNull(level.World.Find("CongratsAllLevelsDone(Clone)"));
    }

    [Fact]
    public void The_short_solve_window_goes_after_five_seconds_and_the_screen_keeps_working()
    {
        var level = new LevelFixture(["CAT", "DOG"], configure: db => db.solvedWords = [false, true]).Open();
        level.Spell("CAT");
        var window = level.Find("Congratulations(Clone)");
        // No Canvas child means the short form of the window, the one without info text that goes
        // by itself.
        Assert.Null(window.Find("Canvas"));
        Assert.NotNull(level.World.Find("CongratsAllLevelsDone(Clone)"));

        // The picture is clicked while both windows are up, which shows that they do not block the
        // screen.
        level.Click("GAME/Image");
        Assert.True(level.Controller.lookingPicture);

        level.Test.Seconds(5);
        Assert.Null(level.World.Find("Congratulations(Clone)"));
        Assert.NotNull(level.World.Find("CongratsAllLevelsDone(Clone)"));

        level.Click("GAME/ButtonNext");
        level.Test.Frames(1);
        Assert.Equal("DOG", level.Controller.word);
    }

    [Fact]
    public void With_info_the_solve_window_shows_the_info_and_its_own_next_button()
    {
        var level = new LevelFixture(["CAT", "DOG"], configure: db =>
        {
            db.showInfoLaterOfSolveWord = true;
            db.language1 = ["GATO", "PERRO"];
            db.languageInfoWord1 = ["Los gatos ronronean.", "Los perros ladran."];
        });
        // Language 1 must be stored before Open, since it decides that the word to spell is GATO
        // and not CAT.
        level.Test.Prefs.SetInt(PrefKeys.NumberLanguae, 1);
        level.Open();
        level.Spell("GATO");
        // Six seconds is past the five after which the short window goes, so finding this one
        // proves that it stays until its button is clicked.
        level.Test.Seconds(6);

        var window = level.Find("Congratulations(Clone)");
        Assert.Equal("Continuar", window.FindPath("Canvas/ButtonNext/Text")!.GetComponent<TextLabel>()!.text);
        Assert.Equal("Los gatos ronronean.", window.FindPath("Canvas/Text")!.GetComponent<UiText>()!.text);

        level.Click(window.FindPath("Canvas/ButtonNext")!);
        level.Test.Frames(1);
        Assert.Equal("PERRO", level.Controller.word);
    }

    [Fact]
    public void An_answer_with_an_empty_field_gets_no_feedback_at_all()
    {
        var level = new LevelFixture(["CAT"]).Open();

        level.Spell("CA");

        // IsPlaying without a name covers any clip, so neither the winning nor a wrong-answer
        // animation may run while a field is empty.
        Assert.False(level.Find("BoxAnswer").GetComponent<Animator>()!.IsPlaying());
        Assert.False(level.Controller.win);
        Assert.Equal(["C", "A", ""], level.Controller.playerAnswerArray);
    }

    [Fact]
    public void Spaces_come_from_the_word_so_only_the_letters_are_spelled()
    {
        var level = new LevelFixture(["RED FOXY"]).Open();

        level.Spell("REDFOXY");

        Assert.True(level.Controller.win);
        // Index 3 is the space in "RED FOXY"; seven letters are spelled for eight characters.
        Assert.Equal(" ", level.Controller.playerAnswerArray[3]);
    }

    [Fact]
    public void Taps_on_letters_and_hints_are_ignored_after_a_solve()
    {
        var level = new LevelFixture(["CAT"]).Open();
        level.Spell("CAT");
        // An enabled collider marks a letter button that is still free. It must stay enabled after
        // the click, or the letter was taken.
        var spare = level.Controller.instanciedButtons.First(b => b!.GetComponent<Collider2D>()!.Enabled)!;

        level.Click(spare);
        level.Click(level.Controller.instanciedAnswerFields[0]!);
        level.Click("GAME/HelpSolveWord");

        Assert.Equal(["C", "A", "T"], level.FieldLetters());
        Assert.True(spare.GetComponent<Collider2D>()!.Enabled);
        Assert.Null(level.World.Find("AreYouSureWindow(Clone)"));
    }

    [Fact]
    public void Missing_sound_and_advert_components_are_said_once_each()
    {
        var level = new LevelFixture(["CAT", "DOG"]);
        level.Test.Prefs.SetInt(PrefKeys.Sounds, 1);
        level.Open();

        // TAC is wrong; emptying field 2 and spelling T gives TAT, wrong again; emptying fields 0
        // and 2 leaves A, and C and T fill the gaps to make CAT. Two wrong answers and one solve
        // may still log each missing component once.
        level.Spell("TAC");
        level.Click(level.Controller.instanciedAnswerFields[2]!);
        level.Spell("T");
        level.Click(level.Controller.instanciedAnswerFields[0]!);
        level.Click(level.Controller.instanciedAnswerFields[2]!);
        level.Spell("CT");

        Assert.True(level.Controller.win);
        Assert.Equal(1, level.Test.Lines.Count("Effect sound skipped: no audio source on \"Sound\""));
        Assert.Equal(1, level.Test.Lines.Count("Effect sound skipped: no audio source in the scene"));
        Assert.Equal(1, level.Test.Lines.Count("interstitial adverts are skipped"));
    }
}
