using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Scripting;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

/// <summary>
/// The shipped menu's language list at its fullest, seven languages, at the window sizes the game opens in: every
/// button in the view, clickable, clear of the others and of the menu's panels, and the list the only place that
/// names a language while it is open.
/// </summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class LanguageListTests : IClassFixture<LanguageListTests.Seven>
{
    private readonly SevenLanguageContent _content;

    public LanguageListTests(Seven content) => _content = content.Content;

    public sealed class Seven : IDisposable
    {
        public SevenLanguageContent Content { get; } = new();

        public void Dispose() => Content.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(410, 728)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Seven_languages_open_as_a_list_that_fits_the_menu_and_alone_names_them(int width, int height)
    {
        using var game = new ShippedGame(content: _content.Folder, width: width, height: height);
        game.Frames(2);
        Assert.Equal(["English"], ShownLanguageNames(game.World));

        game.Click("LanguagesContainer");
        game.Frames(1);

        var camera = game.World.MainCamera!;
        var view = camera.PixelRect(width, height);
        var taken = new[] { "MENU/Canvas/CoinsPanel", "MENU/Canvas/SolvedUnsolved", "MENU/soundsButton", "MENU/RewardVideoAds", "MENU/DailyRewards" }
            .Select(path => (path, rect: ScreenRect(game.World, game.World.Find(path) ?? throw new InvalidOperationException($"no {path}"))))
            .ToList();
        foreach (var name in SevenLanguageContent.Names)
        {
            var target = ScriptTargets.Locate(game.World, "buttonLanguage" + name, out var problem);
            Assert.True(target is not null, problem);
            var rect = ScreenRect(game.World, target.Value.Object);
            Assert.True(view.Contains(rect.x, rect.y) && view.Contains(rect.xMax, rect.yMax), $"{name} at {rect} leaves the view {view}");
            var hit = taken.FirstOrDefault(other => Overlaps(other.rect, rect));
            Assert.True(hit.path is null, $"{name} at {rect} overlaps {hit.path} at {hit.rect}");
            taken.Add((name, rect));
        }

        Assert.Equal(SevenLanguageContent.Names.Order(), ShownLanguageNames(game.World).Order());

        game.Click("buttonLanguageItaliano");
        game.Frames(1);

        Assert.Equal(6, game.World.Prefs.GetInt(PrefKeys.NumberLanguae));
        Assert.Equal("Italiano", game.World.Prefs.GetString(PrefKeys.Language));
        Assert.Equal(["Italiano"], ShownLanguageNames(game.World));
    }

    // The window's close button lies over the language pill: the click that closes the window must not reach the
    // pill underneath once the window has gone within the same frame.
    [Theory]
    [InlineData("DailyRewards", "DailyRewardsClose")]
    [InlineData("RewardVideoAds", "AdvertClose")]
    public void Closing_a_window_over_the_language_pill_does_not_open_the_list(string opener, string close)
    {
        using var game = new ShippedGame(ads: PictureQuiz.Engine.Services.AdFill.Fill, content: _content.Folder);
        game.Frames(2);
        game.Click(opener);
        game.Frames(2);

        game.Click(close);
        game.Frames(2);

        Assert.Null(game.World.Find("ObscureBackground(Clone)"));
        Assert.Equal(["English"], ShownLanguageNames(game.World));
    }

    /// <summary>The texts drawn now that are a language's name.</summary>
    private static List<string> ShownLanguageNames(World world)
    {
        var labels = new List<TextLabel>();
        world.FindComponents(labels);
        return [.. labels.Where(label => label.Enabled && label.Object.ActiveInHierarchy && SevenLanguageContent.Names.Contains(label.text)).Select(label => label.text)];
    }

    /// <summary>The screen rectangle of an object's collider, or of its canvas rectangle.</summary>
    private static Rect ScreenRect(World world, SceneObject target)
    {
        var camera = world.MainCamera!;
        var rect = target.GetComponent<Collider2D>()?.WorldRect ?? target.GetComponent<UiRect>()!.WorldRect;
        var low = camera.WorldToScreenPoint(new Vector3(rect.x, rect.y, target.Position.Z));
        var high = camera.WorldToScreenPoint(new Vector3(rect.xMax, rect.yMax, target.Position.Z));
        return new Rect(low.X, low.Y, high.X - low.X, high.Y - low.Y);
    }

    private static bool Overlaps(Rect a, Rect b) => a.x < b.xMax && b.x < a.xMax && a.y < b.yMax && b.y < a.yMax;
}
