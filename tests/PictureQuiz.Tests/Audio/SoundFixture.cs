using System.Numerics;
using PictureQuiz.Audio;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Audio;

/// <summary>
/// A home-like scene built in code: "Main Camera", the "Sound" object (music controller and the four effect clips,
/// no sources), "MENU" with its "soundsButton", a sprite "Tile", a collider without a sprite "Plain", an object with
/// a listener of its own and, unless left out, one <see cref="EffectButton"/>. A second scene "2.Category" has a
/// camera, a sprite "Card" and an effect button. Sound goes to a <see cref="RecordingAudioDevice"/>.
/// </summary>
public sealed class SoundFixture
{
    public static readonly AudioClip Music = new("music", "content/sounds/music.ogg", 48f);
    public static readonly AudioClip ButtonClick = new("buttonClick", "content/sounds/buttonClick.wav", 0.1f);
    public static readonly AudioClip BuyHelp = new("buyHelp", "content/sounds/buyHelp.wav", 0.5f);
    public static readonly AudioClip ErrorWord = new("errorWord", "content/sounds/errorWord.wav", 0.5f);
    public static readonly AudioClip WinQuiz = new("winQuiz", "content/sounds/winQuiz.wav", 1.2f);

    public SoundFixture(
        IPreferences? prefs = null,
        bool withSounds = true,
        bool withMenu = true,
        bool withEffects = true,
        Action<SceneObject>? dressSound = null,
        bool effectsFirst = false)
    {
        var scenes = new CodeSceneSource()
            .Add("1.Home", _ => Home(withSounds, withMenu, withEffects, dressSound, effectsFirst))
            .Add("2.Category", _ => [LevelScene.Camera(), Sprite("Card", new Vector3(0, 2, 0)), Effects()]);
        Test = new TestWorld(scenes, prefs);
        World.AddService(new AudioSystem(Device));
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public RecordingAudioDevice Device { get; } = new();

    public SceneObject Sound => World.Find("Sound") ?? throw new InvalidOperationException("no \"Sound\" object");

    public SoundController Controller => Sound.GetComponent<SoundController>()!;

    public List<AudioSource> Pool => [.. Sound.Components.OfType<AudioSource>()];

    public float ListenerVolume => AudioSystem.Of(World).ListenerVolume;

    public SpriteRenderer Switch => World.Find("MENU/soundsButton")!.GetComponent<SpriteRenderer>()!;

    /// <summary>Loads the home scene and runs its first frame (the scene-start steps).</summary>
    public SoundFixture Start()
    {
        World.Start("1.Home");
        Test.Frames(1);
        return this;
    }

    public void Press(SceneObject target) => PointerFrame(ScreenPointOf(target.Position), pressed: true, released: false);

    public void Release(SceneObject target) => PointerFrame(ScreenPointOf(target.Position), pressed: false, released: true);

    public void PressAt(Vector3 worldPoint) => PointerFrame(ScreenPointOf(worldPoint), pressed: true, released: false);

    public void ReleaseAt(Vector3 worldPoint) => PointerFrame(ScreenPointOf(worldPoint), pressed: false, released: true);

    public void Tap(SceneObject target)
    {
        Press(target);
        Release(target);
    }

    /// <summary>The one-shots that reached the device, by clip name.</summary>
    public List<string> OneShots() => [.. Device.Plays.Where(p => !p.Loop).Select(p => p.Clip.name)];

    private void PointerFrame(Vector2 screen, bool pressed, bool released)
    {
        World.NextInput.PointerPosition = screen;
        World.NextInput.PointerPressed = pressed;
        World.NextInput.PointerReleased = released;
        World.NextInput.PointerHeld = pressed;
        Test.Frames(1);
    }

    private Vector2 ScreenPointOf(Vector3 worldPoint) => World.MainCamera!.WorldToScreenPoint(worldPoint);

    /// <param name="effectsFirst">The press feedback before the "Sound" object in scene order, so its frame step runs first.</param>
    private static List<SceneObject> Home(bool withSounds, bool withMenu, bool withEffects, Action<SceneObject>? dressSound, bool effectsFirst)
    {
        var sound = new SceneObject("Sound");
        sound.AddComponent(new SoundController { m_Music = Music });
        if (withSounds)
        {
            sound.AddComponent(new Sounds { buttonClick = ButtonClick, buyHelp = BuyHelp, errorWord = ErrorWord, winQuiz = WinQuiz });
        }

        dressSound?.Invoke(sound);

        var listener = new SceneObject("Stray Listener");
        listener.AddComponent<AudioListener>();

        var roots = new List<SceneObject> { LevelScene.Camera(), sound, listener };
        if (withMenu)
        {
            var menu = new SceneObject("MENU");
            var button = Sprite("soundsButton", new Vector3(2, 4, 0));
            button.SetParent(menu, keepWorldPosition: false);
            button.LocalPosition = new Vector3(2, 4, 0);
            roots.Add(menu);
        }

        roots.Add(Sprite("Tile", new Vector3(-1, -2, 0)));
        var plain = new SceneObject("Plain") { LocalPosition = new Vector3(1.5f, -2, 0) };
        plain.AddComponent<Collider2D>();
        roots.Add(plain);
        if (withEffects)
        {
            roots.Insert(effectsFirst ? 0 : roots.Count, Effects());
        }

        return roots;
    }

    private static SceneObject Sprite(string name, Vector3 position)
    {
        var sprite = new SceneObject(name) { LocalPosition = position };
        sprite.AddComponent<Collider2D>();
        sprite.AddComponent(new SpriteRenderer { color = new Color(0.2f, 0.4f, 0.6f, 1f) });
        return sprite;
    }

    private static SceneObject Effects()
    {
        var effects = new SceneObject("Effects");
        effects.AddComponent<EffectButton>();
        return effects;
    }
}
