using PictureQuiz.Data;
using PictureQuiz.Display;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Screens;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Screens;

/// <summary>The back key in the shipped game: it closes what is open, then leaves full screen, then asks before it quits.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class BackButtonAndroidTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    private string? NoticeText => _game.World.FindComponent<Notice>()!.ShownText;

    /// <summary>
    /// Press and release each get a frame of their own, so two calls in a row are two separate key
    /// presses and not one held key.
    /// </summary>
    private void Escape()
    {
        _game.World.NextInput.PressKey(Key.Escape);
        _game.Frames(1);
        _game.World.NextInput.ReleaseKey(Key.Escape);
        _game.Frames(1);
    }

    /// <summary>
    /// Starts in full screen and drops out on the first request, so a test can see both that Escape
    /// asked for it and that the next Escape finds nothing left to leave.
    /// </summary>
    private sealed class FakeFullScreen : IFullScreen
    {
        public bool IsFullScreen { get; set; } = true;

        public int Leaves { get; private set; }

        public void LeaveFullScreen()
        {
            Leaves++;
            IsFullScreen = false;
        }

        public void Advance(World world, float frameDuration)
        {
        }
    }

    [Theory]
    [InlineData(0, "Press Esc again to quit")]
    [InlineData(1, "Pulsa Esc otra vez para salir")]
    [InlineData(2, "Presiona Esc otra vez para salir")]
    public void With_nothing_open_Escape_asks_in_the_players_language_and_the_second_quits(int language, string asked)
    {
        // The language is stored before the first frames run, so the question is asked in it.
        _game.World.Prefs.SetInt(PrefKeys.NumberLanguae, language);
        _game.Frames(2);

        Escape();
        Assert.Equal(asked, NoticeText);
        Assert.False(_game.World.QuitRequested);

        Escape();
        Assert.True(_game.World.QuitRequested);
        Assert.Equal(SceneManager.HomeScene, _game.World.ActiveSceneName);
    }

    [Fact]
    public void Escape_closes_the_language_list_first_and_asks_afresh_after_it()
    {
        _game.Frames(2);
        // Leaves a question pending before the list is opened. If closing the list did not cancel
        // it, the Escape after that would quit at once.
        Escape();
        Assert.NotNull(NoticeText);

        _game.Click("LanguagesContainer");
        Assert.True(_game.World.FindComponent<Menu>()!.showLanguageButtons);
        Escape();
        Assert.False(_game.World.FindComponent<Menu>()!.showLanguageButtons);
        Assert.Null(_game.World.Find("ObscureBackground(Clone)"));
        Assert.False(_game.World.QuitRequested);

        // The first Escape's question was answered by closing the list: the next one asks again.
        Escape();
        Assert.False(_game.World.QuitRequested);
        Escape();
        Assert.True(_game.World.QuitRequested);
    }

    [Fact]
    public void Escape_leaves_full_screen_before_it_asks_to_quit()
    {
        var fullScreen = new FakeFullScreen();
        _game.World.AddService(fullScreen);
        _game.Frames(2);

        Escape();
        Assert.Equal(1, fullScreen.Leaves);
        Assert.Null(NoticeText);
        Assert.False(_game.World.QuitRequested);

        Escape();
        // The count stays at 1 because full screen is already off, so this press goes on to the
        // question.
        Assert.Equal(1, fullScreen.Leaves);
        Assert.NotNull(NoticeText);
        Assert.False(_game.World.QuitRequested);
    }

    [Fact]
    public void Escape_after_a_tap_on_the_advert_button_with_no_advert_ready_does_not_quit()
    {
        _game.Frames(2);
        // With no advert ready the tap opens nothing that Escape could close, so the next press
        // must be a first press that asks, not one that quits.
        _game.Click("RewardVideoAds");

        Escape();

        Assert.False(_game.World.QuitRequested);
        Assert.NotNull(NoticeText);
    }
}
