/*
 * Runs the shipped game headless on SQLite stores that are read-only, full or damaged, and checks
 * the notice the player gets. Each test gives ShippedGame a callback that opens the store; two of
 * them first prepare the file there. A SwitchableOpener blocks writing and can be released while
 * the game runs. The notice is a kept root object, so a test can follow the same one across
 * scenes. The game reacts to the store as frames run, so each change is followed by Frames before
 * the text is read.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

/// <summary>The shipped game, headless, tells the player when progress cannot be kept and when a damaged store was moved aside.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class StoreNoticeTests
{
    private const string ReadOnlyEnglish = "Your progress can't be saved right now: the save file or its folder is read-only.";

    private static UiText Shown(ShippedGame game) =>
        game.World.KeptRoots.Single(r => r.Name == Notice.ObjectName).FindPath("Card/Text")!.GetComponent<UiText>()!;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: for 0 to 1 beside
    /// 1 to 2 the test 1 &lt; 1 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;

    /// <summary>
    /// Null means that no notice is showing. The Notice component itself must exist in the world
    /// even then.
    /// </summary>
    private static string? ShownText(ShippedGame game) => game.World.FindComponent<Notice>()!.ShownText;

    [Fact]
    public void A_read_only_store_is_told_on_every_screen_in_the_players_language_until_it_can_be_written()
    {
        var opener = new SwitchableOpener { Blocked = true };
        using var game = new ShippedGame(openStore: (path, log, now) =>
        {
            // A store of an earlier run, in Spanish, now in a folder that cannot be written.
            using (var earlier = SqlitePreferenceStore.Open(path, new(), now))
            {
                // This store is opened unblocked and disposed at the end of the block, so the
                // language is in the file before the blocked store opens it. Both the number and
                // the name are set.
                earlier.SetInt(PrefKeys.NumberLanguae, 1);
                earlier.SetString(PrefKeys.Language, "Español");
            }

            return SqlitePreferenceStore.Open(path, log, now, opener.Open);
        });

        game.Frames(2);
        Assert.Equal("Tu progreso no se puede guardar ahora: el archivo de guardado o su carpeta es de solo lectura.", ShownText(game));
        // The component's idea of its text and the text on the card are separate, so they are
        // compared once here.
        Assert.Equal(Shown(game).text, ShownText(game));

        game.Open(SceneManager.GamePlayScene);
        Assert.StartsWith("Tu progreso no se puede guardar ahora", ShownText(game), StringComparison.Ordinal);

        // The folder becomes writable while the player only looks at the level: the notice goes by itself.
        opener.Blocked = false;
        // The test writes nothing itself, so the game has to notice within these 60 frames that
        // the store can be written again.
        game.Frames(60);
        Assert.Null(ShownText(game));
        // The object is hidden and not removed, which lets it show a later notice.
        Assert.False(game.World.KeptRoots.Single(r => r.Name == Notice.ObjectName).ActiveInHierarchy);
    }

    [Fact]
    public void A_full_disk_during_play_is_told_and_goes_once_the_write_fits()
    {
        var opener = new SwitchableOpener();
        using var game = new ShippedGame(openStore: (path, log, now) => SqlitePreferenceStore.Open(path, log, now, opener.Open));
        game.Frames(2);
        Assert.Null(ShownText(game));
        var store = (SqlitePreferenceStore)game.World.Prefs;

        // Capping the file at its present number of pages makes SQLite refuse to grow it, which it
        // reports in the same way as a full disk.
        StoreFile.Scalar(store, $"PRAGMA max_page_count = {StoreFile.Scalar(store, "PRAGMA page_count")}");
        for (var i = 0; i < 20; i++)
        {
            // Twenty different keys of 900 characters come to 18,000, so the values cannot fit
            // into space left over in the existing pages.
            store.SetString("filler" + i, new string('x', 900));
        }

        game.Frames(2);
        Assert.Equal("Your progress can't be saved right now: the disk is full.", ShownText(game));

        StoreFile.Scalar(store, "PRAGMA max_page_count = 100000");
        // Nothing new is stored after the limit is raised: the values that failed earlier have to
        // be written now for the notice to go.
        game.Frames(2);
        Assert.Null(ShownText(game));
    }

    [Fact]
    public void A_damaged_store_moved_aside_is_told_on_the_menu_once_with_where_it_now_is()
    {
        string? moved = null;
        using var game = new ShippedGame(openStore: (path, log, now) =>
        {
            // The byte values wrap at 256, so the file begins 0, 37, 74 and has no SQLite header;
            // opening it finds something that is not a database.
            File.WriteAllBytes(path, Enumerable.Range(0, 8192).Select(i => (byte)(i * 37)).ToArray());
            var store = SqlitePreferenceStore.Open(path, log, now);
            // The new place is known only after opening, so it is carried out of the callback to
            // build the expected message.
            moved = store.MovedAsideTo;
            return store;
        });

        game.Frames(2);
        Assert.NotNull(moved);
        Assert.Equal($"Your save file was damaged, so the game started over. The old file is now {Path.GetFileName(moved)} in the folder {Path.GetDirectoryName(moved)}", ShownText(game));

        game.Click("buttonPlay");
        game.Frames(60);
        Assert.Null(ShownText(game));

        // Back on the menu, it is not said again.
        game.Click("BackButton");
        game.Frames(60);
        // Confirms that the game is back on the menu; otherwise the missing notice could simply be
        // due to another screen.
        Assert.Equal(SceneManager.HomeScene, game.World.ActiveSceneName);
        Assert.Null(ShownText(game));
    }

    [Fact]
    public void A_timed_notice_goes_before_the_store_notice_which_comes_back_after_it()
    {
        var opener = new SwitchableOpener { Blocked = true };
        using var game = new ShippedGame(openStore: (path, log, now) => SqlitePreferenceStore.Open(path, log, now, opener.Open));
        game.Frames(2);
        Assert.Equal(ReadOnlyEnglish, ShownText(game));

        Notice.ShowFor(game.World, "Press Esc again to quit", 1);
        game.Frames(1);
        Assert.Equal("Press Esc again to quit", ShownText(game));

        // Together with the frame above, 62 frames have run since ShowFor, enough for the timed
        // notice to end while the store is still blocked.
        game.Frames(61);
        Assert.Equal(ReadOnlyEnglish, ShownText(game));
    }

    [Fact]
    public void On_a_solved_level_the_notice_keeps_off_the_solve_card_and_goes_back_to_its_spot_on_the_next_level()
    {
        var opener = new SwitchableOpener { Blocked = true };
        using var game = new ShippedGame(openStore: (path, log, now) => SqlitePreferenceStore.Open(path, log, now, opener.Open));
        game.Open(SceneManager.GamePlayScene);
        // The parent of the text is the card, whose rectangle moves. It belongs to the kept
        // notice, so the reference is still good after the next level loads.
        var notice = Shown(game).Object.Parent!.GetComponent<UiRect>()!;
        var onLevel = notice.WorldRect;
        var controller = game.World.FindComponent<Game_Controller>()!;
        var word = controller.wordDB!.words_List[RefreshQuizSelectionLevels.levelSelected];
        foreach (var letter in word)
        {
            // Keys are named by their letter, such as D_buttonLeter, and are clicked in word order
            // with 10 frames between them.
            game.Click(letter + "_buttonLeter");
            game.Frames(10);
        }

        game.Frames(60);
        var card = game.World.SceneRoots.Single(r => r.Name == "Congratulations(Clone)");
        var size = card.GetComponent<SpriteRenderer>()!.Size * new Vector2(card.LossyScale.X, card.LossyScale.Y);
        // Position is the card's centre, so half the scaled size is taken off to get the corner: 4
        // by 2 at (1, 0) covers x −1 to 3 and y −1 to 1.
        var cardRect = new Rect(card.Position.X - size.X / 2, card.Position.Y - size.Y / 2, size.X, size.Y);
        Assert.True(Overlap(cardRect, onLevel), $"the level's spot {onLevel} is off the solve card {cardRect}: the case shows nothing");
        Assert.False(Overlap(cardRect, notice.WorldRect), $"the notice {notice.WorldRect} covers the solve card {cardRect}");
        Assert.True(notice.Object.ActiveInHierarchy);

        game.Click("ButtonNext");
        game.Frames(240);
        Assert.Equal(SceneManager.GamePlayScene, game.World.ActiveSceneName);
        // Compared with the rectangle taken before the level was solved, so a shift that stayed on
        // after the solve card had gone would show here.
        Assert.Equal(onLevel, notice.WorldRect);
    }
}
