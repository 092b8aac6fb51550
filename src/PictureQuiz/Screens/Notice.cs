using System.Globalization;
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;

namespace PictureQuiz.Screens;

/// <summary>
/// A small notice drawn over every screen, on the kept object "AdManager": a card with a line or two of text, built
/// once in code on an overlay canvas of its own that is kept across scene loads. It takes no pointer, so whatever it
/// lies over can still be clicked, and each screen places it where it covers nothing the player plays with
/// (<see cref="spotScenes"/>): never over the letter tiles. What it says, first to last:
/// <list type="bullet">
/// <item>a timed notice (<see cref="ShowFor(World, string, float)"/>), for its seconds;</item>
/// <item>a damaged store moved aside at start, with where the old file now is: on the menu, from the first time it
/// shows until the player leaves it;</item>
/// <item>while the store cannot keep progress, why, on every screen until the cause is gone.</item>
/// </list>
/// The words are the home scene's <see cref="WindowTexts"/>, in the player's language.
/// </summary>
public sealed partial class Notice : Behaviour
{
    public const string ObjectName = "Notice";

    private const float Width = 500;
    private const float FontSize = 20;
    private const float LineHeight = 24;
    private const float Padding = 12;

    // Characters of the font at 20 px that a line of the card holds at least, for the card's height.
    private const int CharactersPerLine = 60;

    private static readonly Color Ink = ServicePalette.Ink;
    private static readonly Color Card = ServicePalette.Card;

    // A problem with the player's progress: the error colour of the game, with white text (5.7 : 1).
    private static readonly Color Problem = ServicePalette.Error;
    private static readonly Color OnProblem = ServicePalette.OnError;

    /// <summary>Scenes that place the notice elsewhere than <see cref="defaultHeight"/>, with <see cref="spotHeights"/>.</summary>
    public List<string> spotScenes = [];

    /// <summary>The height of the notice's centre above the screen's lower edge, in reference pixels (of 960), for each of <see cref="spotScenes"/>.</summary>
    public List<float> spotHeights = [];

    /// <summary>Where the notice's centre sits on any other screen.</summary>
    public float defaultHeight = 918;

    /// <summary>Where it sits on the level once the word is solved: the solve card covers its spot there.</summary>
    public float solveCardHeight = 780;

    private SceneObject? _root;
    private UiRect? _card;
    private UiPicture? _face;
    private UiText? _text;
    private WindowTexts? _words;
    private string? _timedText;
    private double _timedUntil;
    private string? _shownText;
    private Game_Controller? _level;
    private bool _shownOverSolved;
    private string? _shownScene;

    // The moved-aside notice: said on the menu once; its text made once per language.
    private bool _movedAsideOnMenu;
    private bool _movedAsideSaid;
    private string? _movedAsideText;
    private int _movedAsideLanguage = -1;

    /// <summary>The text on screen now, null when no notice shows.</summary>
    public string? ShownText => _shownText;

    /// <summary>
    /// Shows <paramref name="text"/> on the kept notice for <paramref name="seconds"/> of game time, in place of a
    /// timed one still showing. False when the world has no notice (a scene started without the home scene).
    /// </summary>
    public static bool ShowFor(World world, string text, float seconds)
    {
        if (world.FindComponent<Notice>() is not { } notice)
        {
            return false;
        }

        notice.ShowFor(text, seconds);
        return true;
    }

    public void ShowFor(string text, float seconds)
    {
        ArgumentNullException.ThrowIfNull(text);
        _timedText = text;
        _timedUntil = World.Time + seconds;
        Refresh();
    }

    /// <summary>Takes a timed notice away before its time.</summary>
    public void ClearTimed()
    {
        _timedText = null;
        Refresh();
    }

    protected override void OnCreate()
    {
        // A later home scene brings a fresh copy of this object, which goes again: the first one keeps its card.
        foreach (var kept in World.KeptRoots)
        {
            if (kept.Name == ObjectName)
            {
                return;
            }
        }

        _words = Object.GetComponent<WindowTexts>();
        _root = WindowBuilder.Open(World, Build());
        _card = _root.Find("Card")!.GetComponent<UiRect>();
        _face = _card!.Object.GetComponent<UiPicture>();
        _text = _root.FindPath("Card/Text")!.GetComponent<UiText>();
        _root.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_root is null)
        {
            return;
        }

        if (_timedText is not null && World.Time >= _timedUntil)
        {
            _timedText = null;
        }

        if (!ReferenceEquals(Wanted(out _), _shownText) || !ReferenceEquals(World.ActiveSceneName, _shownScene)
            || _level is { Object.IsRemoved: true } || LevelSolved() != _shownOverSolved)
        {
            Refresh();
        }
    }

    /// <summary>The text the notice should show now (null: none), and whether it tells of a problem.</summary>
    private string? Wanted(out bool problem)
    {
        problem = false;
        if (_timedText is not null)
        {
            return _timedText;
        }

        if (_words is null)
        {
            return null;
        }

        var language = ScreenLanguage.Index(World);
        if (!_movedAsideSaid && World.Prefs.MovedAsideTo is { } moved)
        {
            if (World.ActiveSceneName == SceneManager.HomeScene)
            {
                _movedAsideOnMenu = true;
                if (_movedAsideText is null || _movedAsideLanguage != language)
                {
                    _movedAsideLanguage = language;
                    // The file's name and its folder apart: a line breaks only at spaces, and a whole path seldom fits one.
                    _movedAsideText = string.Format(CultureInfo.InvariantCulture, _words.Text(WindowTexts.NoticeMovedAside, language) ?? "{0} {1}",
                        Path.GetFileName(moved), Path.GetDirectoryName(moved));
                }

                return _movedAsideText;
            }

            _movedAsideSaid = _movedAsideOnMenu;
        }

        var key = World.Prefs.State switch
        {
            StoreState.ReadOnly => WindowTexts.NoticeReadOnly,
            StoreState.DiskFull => WindowTexts.NoticeDiskFull,
            StoreState.WriteFailed => WindowTexts.NoticeWriteFailed,
            StoreState.Unreadable => WindowTexts.NoticeUnreadable,
            StoreState.NewerVersion => WindowTexts.NoticeNewerVersion,
            _ => null,
        };
        problem = key is not null;
        return key is null ? null : _words.Text(key, language);
    }

    protected override void OnDisable()
    {
        _root?.SetActive(false);
        _shownText = null;
    }

    private void Refresh()
    {
        if (_root is null)
        {
            return;
        }

        var text = Wanted(out var problem);
        _shownText = text;
        if (!ReferenceEquals(World.ActiveSceneName, _shownScene) || _level is { Object.IsRemoved: true })
        {
            // Once per scene (the next level is a new scene of the same name): the level's controller, whose solved
            // word moves the notice off the solve card.
            _level = World.FindComponent<Game_Controller>();
        }

        _shownScene = World.ActiveSceneName;
        _shownOverSolved = LevelSolved();
        if (text is null)
        {
            _root.SetActive(false);
            return;
        }

        _text!.text = text;
        var lines = Math.Clamp((text.Length + CharactersPerLine - 1) / CharactersPerLine, 1, 5);
        var height = lines * LineHeight + Padding;
        var spot = _shownOverSolved ? solveCardHeight : SpotHeight(_shownScene);
        _card!.Place(new Vector2(0.5f, 0), new Vector2(0, spot), new Vector2(Width, height));
        var textRect = _text.Object.GetComponent<UiRect>()!;
        textRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width - 2 * Padding, height - Padding * 0.5f));
        _face!.color = problem ? Problem : Card;
        _text.color = problem ? OnProblem : Ink;
        _root.SetActive(true);
    }

    private bool LevelSolved() => _level is { win: true };

    private float SpotHeight(string scene)
    {
        var index = spotScenes.IndexOf(scene);
        return index >= 0 && index < spotHeights.Count ? spotHeights[index] : defaultHeight;
    }

    private static SceneObject Build()
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent(new Canvas { Mode = CanvasMode.Overlay });
        var card = new SceneObject("Card");
        card.SetParent(root, keepWorldPosition: false);
        card.AddComponent(new UiRect());
        card.AddComponent(new UiPicture { color = Card, Shape = Engine.Rendering.Shape.RoundedRectangle, CornerRadius = 24, Shadow = true, RaycastTarget = false });
        var text = new SceneObject("Text");
        text.SetParent(card, keepWorldPosition: false);
        text.AddComponent(new UiRect());
        text.AddComponent(new UiText { FontSize = FontSize, color = Ink, Bold = true, RaycastTarget = false });
        return root;
    }
}
