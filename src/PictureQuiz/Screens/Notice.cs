using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Screens;

/// <summary>
/// A small notice drawn over every screen, on the kept object "AdManager": a card with a line or two of text, built
/// once in code on an overlay canvas of its own that is kept across scene loads. It takes no pointer, so whatever it
/// lies over can still be clicked, and each screen places it where it covers nothing the player plays with
/// (<see cref="spotScenes"/>): never over the letter tiles. A timed notice (<see cref="ShowFor(World, string, float)"/>)
/// shows for its seconds; it goes before them as soon as it is shown again with another text or cleared.
/// </summary>
public sealed partial class Notice : Behaviour
{
    public const string ObjectName = "Notice";

    private const float Width = 500;
    private const float FontSize = 20;
    private const float LineHeight = 26;
    private const float Padding = 16;

    // Characters of the font at 20 px that a line of the card holds at least, for the card's height.
    private const int CharactersPerLine = 60;

    private static readonly Color Ink = ServicePalette.Ink;
    private static readonly Color Card = ServicePalette.Card;

    /// <summary>Scenes that place the notice elsewhere than <see cref="defaultHeight"/>, with <see cref="spotHeights"/>.</summary>
    public List<string> spotScenes = [];

    /// <summary>The height of the notice's centre above the screen's lower edge, in reference pixels (of 960), for each of <see cref="spotScenes"/>.</summary>
    public List<float> spotHeights = [];

    /// <summary>Where the notice's centre sits on any other screen.</summary>
    public float defaultHeight = 924;

    private SceneObject? _root;
    private UiRect? _card;
    private UiPicture? _face;
    private UiText? _text;
    private string? _timedText;
    private double _timedUntil;
    private string? _shownText;
    private string? _shownScene;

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

        if (!ReferenceEquals(_timedText, _shownText) || !ReferenceEquals(World.ActiveSceneName, _shownScene))
        {
            Refresh();
        }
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

        var text = _timedText;
        _shownText = text;
        _shownScene = World.ActiveSceneName;
        if (text is null)
        {
            _root.SetActive(false);
            return;
        }

        _text!.text = text;
        var lines = Math.Clamp((text.Length + CharactersPerLine - 1) / CharactersPerLine, 1, 5);
        var height = lines * LineHeight + Padding;
        _card!.Place(new Vector2(0.5f, 0), new Vector2(0, SpotHeight(_shownScene)), new Vector2(Width, height));
        var textRect = _text.Object.GetComponent<UiRect>()!;
        textRect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width - 2 * Padding, height - Padding * 0.5f));
        _face!.color = Card;
        _text.color = Ink;
        _root.SetActive(true);
    }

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
