using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Services;

/// <summary>
/// A headless world with the three simulated services, a main camera at (0, 0, −10) and a pickable world object
/// "Behind" covering the middle of the view; extra roots (the game's components) come from <c>extra</c>.
/// The services' windows get <see cref="EnglishWords"/> unless <c>words</c> is false, when the
/// components in the scene have to give them.
/// </summary>
public sealed class ServiceWorld
{
    public const string SceneName = "Rewards";

    /// <summary>The words the engine tests read back: a few, with "{0}" where a number goes.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnglishWords = new Dictionary<string, string>
    {
        [ServiceWords.AdvertRewardIn] = "Reward in {0} s",
        [ServiceWords.AdvertRewardEarned] = "Reward earned! You can close the advert.",
        [ServiceWords.CalendarToday] = "Today!",
        [ServiceWords.CalendarClaimed] = "Claimed",
        [ServiceWords.CalendarAmount] = "{0} coins",
    };

    public ServiceWorld(AdFill fill = AdFill.Fill, IPreferences? prefs = null, DateTime? date = null, Func<IEnumerable<SceneObject>>? extra = null,
        IReadOnlyList<Reward>? calendarRewards = null, bool words = true)
    {
        var scenes = new CodeSceneSource().Add(SceneName, _ =>
        {
            var camera = new SceneObject("Main Camera") { LocalPosition = new Vector3(0, 0, -10) };
            camera.AddComponent(new Camera { IsMain = true });
            var behind = new SceneObject("Behind");
            behind.AddComponent(new Collider2D { Size = new Vector2(4, 8) });
            var roots = new List<SceneObject> { camera, behind };
            if (extra is not null)
            {
                roots.AddRange(extra());
            }

            return roots;
        });
        Test = new TestWorld(scenes, prefs, date: date);
        Ads = AdvertisingService.AddTo(World, fill);
        Calendar = DailyRewardsCalendar.AddTo(World, calendarRewards);
        if (words)
        {
            Ads.Words = Calendar.Words = static key => EnglishWords.GetValueOrDefault(key);
        }

        Timed = TimedRewards.AddTo(World, [new Reward("coins", 5), new Reward("gems", 3)]);
        World.Start(SceneName);
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public AdvertisingService Ads { get; }

    public DailyRewardsCalendar Calendar { get; }

    public TimedRewards Timed { get; }

    public void Frames(int count) => Test.Frames(count);

    /// <summary>The screen point of the centre of a canvas element found by name or path.</summary>
    public Vector2 ScreenPointOf(string name)
    {
        var target = World.Find(name) ?? throw new InvalidOperationException($"no object {name}");
        var rect = target.GetComponent<UiRect>()!.WorldRect;
        Assert.True(rect.width > 0, $"{name} has not been laid out");
        return World.MainCamera!.WorldToScreenPoint(new Vector3(rect.centerX, rect.centerY, 0));
    }

    /// <summary>Presses in one frame and releases in the next at the centre of a canvas element, as a player would.</summary>
    public void Click(string name)
    {
        var point = ScreenPointOf(name);
        World.NextInput.PointerPosition = point;
        World.NextInput.PointerPressed = true;
        World.NextInput.PointerHeld = true;
        World.RunFrame();
        World.NextInput.PointerReleased = true;
        World.NextInput.PointerHeld = false;
        World.RunFrame();
    }

    public void Key(Key key)
    {
        World.NextInput.PressKey(key);
        World.RunFrame();
        World.NextInput.ReleaseKey(key);
        World.RunFrame();
    }
}
