using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Level;
using PictureQuiz.Frontend;
using PictureQuiz.Host;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>
/// A headless level screen: the databases are made by a boot scene and kept, as the home scene does, then
/// "4.GamePlay" is loaded with a chosen level; input goes through the engine like a player's pointer.
/// </summary>
public sealed class LevelFixture
{
    public LevelFixture(IReadOnlyList<string> words, int level = 0, Action<WordDatabase>? configure = null, int? coins = 20, float fadeTime = 0.35f, int seed = 1234)
    {
        var scenes = new CodeSceneSource()
            .Add("Boot", _ => [LevelScene.Databases(db =>
            {
                db.words_List = [.. words];
                db.image = [.. words.Select(_ => (Sprite?)null)];
                db.solvedWords = [.. words.Select(_ => false)];
                configure?.Invoke(db);
            })])
            .Add("4.GamePlay", w => LevelScene.Build(w, fadeTime))
            .Add("2.Category", _ => [LevelScene.Camera()])
            .Add("1.Home", _ => [LevelScene.Camera()]);
        ClassWideValues.Reset(new LevelChoice(LevelScene.CategoryName, level));
        Test = new TestWorld(scenes, seed: seed);
        if (coins is int c)
        {
            Test.Prefs.SetInt(PrefKeys.CoinsPlayer, c);
        }
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public WordDatabase Database => World.Find("Database&Settings")!.Find(LevelScene.CategoryName)!.GetComponent<WordDatabase>()!;

    public Game_Controller Controller => World.Find("Game Controller")!.GetComponent<Game_Controller>()!;

    public int Coins => Test.Prefs.GetInt(PrefKeys.CoinsPlayer, 0);

    /// <summary>Boots, keeps the databases, loads the level scene and runs its set-up (and one more frame).</summary>
    public LevelFixture Open()
    {
        World.Start("Boot");
        World.Keep(World.Find("Database&Settings")!);
        World.LoadScene("4.GamePlay");
        Test.Frames(3);
        return this;
    }

    public SceneObject Find(string path) => World.Find(path) ?? throw new InvalidOperationException($"no active object {path}");

    public Vector2 ScreenPointOf(SceneObject target)
    {
        var centre = target.GetComponent<Collider2D>() is { } collider
            ? new Vector3(collider.WorldRect.centerX, collider.WorldRect.centerY, 0)
            : target.Position;
        return World.MainCamera!.WorldToScreenPoint(centre);
    }

    public void Press(SceneObject target) => Press(ScreenPointOf(target));

    public void Release(SceneObject target) => Release(ScreenPointOf(target));

    public void Press(Vector2 screen)
    {
        World.NextInput.PointerPosition = screen;
        World.NextInput.PointerPressed = true;
        World.NextInput.PointerHeld = true;
        Test.Frames(1);
    }

    public void Release(Vector2 screen)
    {
        World.NextInput.PointerPosition = screen;
        World.NextInput.PointerReleased = true;
        World.NextInput.PointerHeld = false;
        Test.Frames(1);
    }

    /// <summary>Press in one frame, release in the next, at the centre of the object's collider.</summary>
    public void Click(SceneObject target)
    {
        var at = ScreenPointOf(target);
        Press(at);
        Release(at);
    }

    public void Click(string path) => Click(Find(path));

    /// <summary>Down in one frame, up in the next, as a script's "key" does.</summary>
    public void TapKey(Key key)
    {
        World.NextInput.PressKey(key);
        Test.Frames(1);
        World.NextInput.ReleaseKey(key);
        Test.Frames(1);
    }

    /// <summary>The first letter button in pool order that shows the letter and can still be tapped.</summary>
    public SceneObject FreeButton(string letter) =>
        Controller.instanciedButtons.First(b => b is not null && LetterOf(b) == letter && b.GetComponent<Collider2D>()!.Enabled)!;

    /// <summary>Taps a free button for each letter in turn.</summary>
    public void Spell(string letters)
    {
        foreach (var c in letters)
        {
            Click(FreeButton(c.ToString()));
        }
    }

    public static string LetterOf(SceneObject? target) => target?.Find("Letter")?.GetComponent<TextLabel>()?.text ?? "";

    public string[] FieldLetters() => [.. Controller.instanciedAnswerFields.Select(f => f is null ? "-" : LetterOf(f))];
}
