/*
 * Tests the home screen's menu: the language list, the advert and calendar buttons, and the
 * objects that start play. Most tests start the scene through Home, act by picking objects as a
 * pointer would, and then check the stored preferences, the Menu component's fields, the texts
 * shown and the lines logged. Snapshot is taken before an action and compared afterwards to show
 * that no key changed. AssertClosed gathers what must hold once the language list has gone.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

[Collection(ClassWideValuesCollection.Name)]
public class MenuTests
{
    private static readonly TestCategory[] One = [TestCategory.Sized("Animals", 3, 1)];
    /// <summary>
    /// A name's position here is its language index, and it also decides how high its button stands
    /// in the open list.
    /// </summary>
    private static readonly string[] Three = ["English", "Español", "Klingon"];

    /// <summary>
    /// Stored values must be in the preferences passed in, not added afterwards: the tests read the
    /// menu's language right after Start, with no frame in between.
    /// </summary>
    private static ScreensWorld Home(string[]? languages = null, IPreferences? prefs = null) =>
        new ScreensWorld(One, languages ?? Three, prefs).Start(SceneManager.HomeScene);

    /// <summary>
    /// Finds the menu anew at each call, because a scene reload replaces the MENU object.
    /// </summary>
    private static Menu MenuOf(ScreensWorld screens) => screens.Object("MENU").GetComponent<Menu>()!;

    /// <summary>
    /// Reads each key as an integer, a float and a string, since the key list does not tell the
    /// type; a change in whichever form holds the value alters the joined text. Added or removed
    /// keys show up as well. The cast throws for a store that is not a MemoryPreferences.
    /// </summary>
    private static Dictionary<string, string> Snapshot(IPreferences prefs)
    {
        var store = (MemoryPreferences)prefs;
        return store.Keys.ToDictionary(k => k, k => $"{store.GetInt(k)}|{store.GetFloat(k)}|{store.GetString(k)}");
    }

    [Fact]
    public void The_first_run_stores_the_first_language_name_and_leaves_the_index_absent()
    {
        var screens = Home();

        Assert.Equal("English", screens.Prefs.GetString(PrefKeys.Language));
        // A fresh store holds the name but no index, so code that reads the index has to cope with
        // a missing key.
        Assert.False(screens.Prefs.HasKey(PrefKeys.NumberLanguae));
        Assert.Equal("English", MenuOf(screens).actualLanguage);
        Assert.Equal("English", screens.Text("MENU/LanguagesContainer/ActualLanguage"));
    }

    [Fact]
    public void A_stored_language_name_is_shown_as_it_is()
    {
        var prefs = new MemoryPreferences();
        // Name and index are set to agree: Español is at position 1 of the list.
        prefs.SetString(PrefKeys.Language, "Español");
        prefs.SetInt(PrefKeys.NumberLanguae, 1);

        var screens = Home(prefs: prefs);

        Assert.Equal("Español", MenuOf(screens).actualLanguage);
        Assert.Equal("Español", screens.Text("MENU/LanguagesContainer/ActualLanguage"));
    }

    [Fact]
    public void Opening_the_list_stacks_one_named_button_per_language_above_the_container_over_the_background()
    {
        var screens = Home();
        var container = screens.Object("MENU/LanguagesContainer");

        screens.Pick(container);

        var menu = MenuOf(screens);
        Assert.True(menu.showLanguageButtons);
        var background = Assert.Single(screens.AllNamed("ObscureBackground(Clone)"));
        Assert.Equal(new Vector3(-0.062f, -0.2f, -1.92f), background.Position);
        Assert.Equal(3, menu.instantiatedButtons.Length);
        for (var i = 0; i < 3; i++)
        {
            var button = menu.instantiatedButtons[i]!;
            Assert.Equal("buttonLanguage" + Three[i], button.Name);
            // The buttons are children of the container, which is where AssertClosed looks for
            // leftovers.
            Assert.Same(container, button.Parent);
            Assert.Equal(Three[i], button.Find("LanguageText")!.GetComponent<PictureQuiz.Engine.Rendering.TextLabel>()!.text);
            // The first button already stands one step up: index 0 is 0.7 above the container,
            // index 2 is 2.1 above. Four decimals are compared, which absorbs float rounding.
            var expected = ScreensWorld.ContainerPosition + new Vector3(0, 0.7f * (i + 1), 0);
            Assert.Equal(expected.X, button.Position.X, 4);
            Assert.Equal(expected.Y, button.Position.Y, 4);
            Assert.Equal(expected.Z, button.Position.Z, 4);
        }

        // A second pick on the container while the list is open changes nothing.
        var first = menu.instantiatedButtons[0];
        screens.Pick(container);
        // The same object, not just an equal one, shows that the second pick did not rebuild the
        // list.
        Assert.Same(first, menu.instantiatedButtons[0]);
        Assert.Single(screens.AllNamed("ObscureBackground(Clone)"));
        Assert.Single(screens.AllNamed("buttonLanguageEnglish"));
    }

    /// <summary>
    /// Indexes 1 and 2 are both Spanish and share JUGAR, so only the stored name and index tell
    /// these two cases apart.
    /// </summary>
    [Theory]
    [InlineData(1, "JUGAR")]
    [InlineData(2, "JUGAR")]
    [InlineData(3, "JOGAR")]
    [InlineData(4, "JOUER")]
    [InlineData(5, "SPIELEN")]
    [InlineData(6, "GIOCA")]
    [InlineData(7, "")]
    public void Picking_a_language_stores_it_closes_the_list_and_rewrites_the_menu(int index, string playText)
    {
        // Row 7 of the screen texts is empty: the eighth language shows an empty PLAY label.
        string[] eight = ["English", "Español", "Español (Latinoamérica)", "Português (Brasil)", "Français", "Deutsch", "Italiano", "Klingon"];
        var screens = Home(eight);
        screens.Pick("MENU/LanguagesContainer");

        // A button's name ends in the full language name, spaces and brackets included, so the
        // path is built from the same string.
        screens.Pick("MENU/LanguagesContainer/buttonLanguage" + eight[index]);

        Assert.Equal(eight[index], screens.Prefs.GetString(PrefKeys.Language));
        // The default of -1 is no valid index, so a key that was never written fails here instead
        // of passing as a number.
        Assert.Equal(index, screens.Prefs.GetInt(PrefKeys.NumberLanguae, -1));
        AssertClosed(screens);
        Assert.Equal(playText, screens.Text("MENU/Canvas/buttonPlay/Text"));
        Assert.Equal(eight[index], screens.Text("MENU/LanguagesContainer/ActualLanguage"));
    }

    [Fact]
    public void Picking_the_background_closes_the_list_and_changes_no_key()
    {
        var screens = Home();
        screens.Pick("MENU/LanguagesContainer");
        // Taken once the list is open, so that only writes made by closing it can make the
        // comparison fail.
        var before = Snapshot(screens.Prefs);

        // Beside the buttons, where only the background lies.
        screens.Pick(new SceneObject("spot") { LocalPosition = new Vector3(-2.5f, -4.5f, 0) });

        AssertClosed(screens);
        Assert.Equal(before, Snapshot(screens.Prefs));

        // The list opens again after closing.
        screens.Pick("MENU/LanguagesContainer");
        Assert.True(MenuOf(screens).showLanguageButtons);
        // Buttons left from the first opening would push this count above 3.
        Assert.Equal(3, screens.Object("MENU/LanguagesContainer").Children.Count(c => c.Name.StartsWith("buttonLanguage", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A closed list means more than a cleared flag: the background and the language buttons must
    /// be gone, and positionButton must hold exactly this vector.
    /// </summary>
    private static void AssertClosed(ScreensWorld screens)
    {
        var menu = MenuOf(screens);
        Assert.False(menu.showLanguageButtons);
        Assert.Empty(screens.AllNamed("ObscureBackground(Clone)"));
        Assert.DoesNotContain(screens.Object("MENU/LanguagesContainer").Children, c => c.Name.StartsWith("buttonLanguage", StringComparison.Ordinal));
        Assert.Equal(new Vector3(-33.362f, -3.783f, -1.72f), menu.positionButton);
    }

    /// <summary>
    /// The third case is the overflow: 10 more than int.MaxValue - 4 would wrap to a negative
    /// balance, so the sum is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(35, 45)]
    [InlineData(0, 10)]
    [InlineData(int.MaxValue - 4, int.MaxValue)]
    public void The_rewarded_advert_button_pays_10_coins_at_once_held_at_the_top_of_the_range(int stored, int expected)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PrefKeys.CoinsPlayer, stored);
        var screens = Home(prefs: prefs);

        screens.Pick("MENU/RewardVideoAds");

        // The coins are in the store right after the pick, although no advert component exists and
        // the log says so; the coin text is read only after a further frame.
        Assert.Equal(expected, prefs.GetInt(PrefKeys.CoinsPlayer));
        Assert.Equal(1, screens.Test.Lines.Count("Reward Ad Clicked"));
        Assert.Equal(1, screens.Test.Lines.Count("no AdManager"));
        Assert.False(MenuOf(screens).showLanguageButtons);
        screens.Test.Frames(1);
        Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), screens.Text("MENU/Canvas/CoinsPanel/Sub/Text"));
    }

    [Fact]
    public void Coins_added_to_a_store_without_a_balance_become_the_balance()
    {
        // A menu alone, without databases that would write a starting balance.
        var scenes = new CodeSceneSource().Add("menu", _ =>
        {
            var menu = new SceneObject("Menu");
            menu.AddComponentRaw(new Menu());
            return [menu];
        });
        var test = new TestWorld(scenes);
        test.World.Start("menu");
        // Without this precondition the final 10 would not show that a missing balance counts as
        // zero.
        Assert.False(test.Prefs.HasKey(PrefKeys.CoinsPlayer));

        test.World.Find("Menu")!.GetComponent<Menu>()!.addCoins(10);

        Assert.Equal(10, test.Prefs.GetInt(PrefKeys.CoinsPlayer));
    }

    [Theory]
    [InlineData("CircleLevel")]
    [InlineData("buttonPlay")]
    public void The_play_objects_put_the_camera_at_the_category_station_and_reload_the_home_scene(string name)
    {
        var screens = Home();
        var oldMenu = screens.Object("MENU");
        var play = screens.Object("MENU/CircleLevel");
        // The same object is tried under both names, so its place and collider stay equal and only
        // the name varies.
        play.Name = name;
        var oldCamera = screens.Object("Main Camera");

        var screen = screens.World.MainCamera!.WorldToScreenPoint(play.Position);
        screens.World.NextInput.PointerPosition = screen;
        // A release over the object is enough; no press is sent.
        screens.World.NextInput.PointerReleased = true;
        screens.Test.Frames(1);

        // The old camera is still readable through the kept reference, and shows that the move was
        // made on it before the scene was replaced.
        Assert.Equal(new Vector3(-22, 0, -10), oldCamera.Position);
        Assert.Equal(SceneManager.HomeScene, screens.World.ActiveSceneName);
        // The scene name is the same before and after, so only a new MENU object proves the
        // reload.
        Assert.NotSame(oldMenu, screens.Object("MENU"));
    }

    [Fact]
    public void The_advert_button_asks_the_advert_component_and_the_calendar_button_opens_the_calendar()
    {
        var screens = new ScreensWorld(One, Three) { WithServices = true }.Start(SceneManager.HomeScene);
        // Read after the start, because starting the scene may write a first balance.
        var coins = screens.Prefs.GetInt(PrefKeys.CoinsPlayer);
        var ads = screens.World.GetService<AdvertisingService>()!;

        screens.Pick("MENU/RewardVideoAds");
        Assert.True(ads.IsShowing);
        // The reward is paid while the advert is still showing, not when it closes.
        Assert.Equal(coins + 10, screens.Prefs.GetInt(PrefKeys.CoinsPlayer));
        Assert.Equal(0, screens.Test.Lines.Count("no AdManager"));

        ads.CloseAdvert();
        screens.Pick("MENU/DailyRewards");
        Assert.True(screens.World.GetService<DailyRewardsCalendar>()!.IsShowing);
    }

    [Fact]
    public void The_calendar_button_without_a_calendar_says_so_once_and_changes_nothing()
    {
        var screens = Home();
        var before = Snapshot(screens.Prefs);

        screens.Pick("MENU/DailyRewards");

        // One line for the calendar and none for the adverts shows which branch the pick took; the
        // equal snapshot also rules out a coin payment.
        Assert.Equal(1, screens.Test.Lines.Count("DailyRewards"));
        Assert.Equal(0, screens.Test.Lines.Count("no AdManager"));
        Assert.Equal(before, Snapshot(screens.Prefs));
    }
}
