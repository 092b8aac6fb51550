/*
 * Plays the game world with seeded random input, one queued action per frame. Play has Choose
 * refill the queue when it runs empty, runs one action, lets the world run its frame and then
 * checks the invariants; a quit request leads to Restart, which replaces both store and world.
 * Queued actions hold the input object of the world they were made for, so they must not outlive
 * it. One generator feeds the choices and each world's own seed, so adding or reordering a draw
 * changes what a given seed replays.
 */
using System.Numerics;
using PictureQuiz.Data;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Services;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Level;
using PictureQuiz.Host;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Frontend;

namespace PictureQuiz.Tests.Reliability;

/// <summary>
/// The shipped game composed in this process as the host composes it (SQLite store, shipped content, the simulated
/// services, silent audio), played by random input: clicks on pickable objects and on random points, drags, the
/// wheel, keys, typed letters and waits. The back key is among the keys: when it quits the game, the store is
/// closed and the game started again on it, as a player would. Invariants are checked after every frame.
/// </summary>
public sealed class Monkey : IDisposable
{
    private const string Letters = "ABCDEFGHIJKLMNOPQRSTUVWXYZÁÉÍÑÓÚÜabcxyz";
    /// <summary>
    /// Escape has to stay first: Choose draws the other keys from index 1 on. The letters rely on
    /// the 26 values from Key.A being consecutive.
    /// </summary>
    private static readonly Key[] Keys = [Key.Escape, Key.Backspace, Key.Enter, Key.F11, Key.Tab, Key.Space, Key.Left, Key.Right, Key.Up, Key.Down, .. Enumerable.Range((int)Key.A, 26).Select(k => (Key)k)];
    /// <summary>
    /// Objects that must exist exactly once after every frame, whatever the scene; Check counts
    /// them by name.
    /// </summary>
    private static readonly string[] KeptNames = ["Keeper", "Database&Settings", "AdManager", "Sound", "Notice"];

    private readonly SharedRandom _random;
    private readonly int _seed;
    private readonly string _storePath;
    private readonly MemoryLogSink _lines = new();
    private readonly Log _log = new();
    /// <summary>
    /// The flags last seen, by category name. They are kept over a restart, so a flag lost by
    /// closing and reopening the store is noticed too.
    /// </summary>
    private readonly Dictionary<string, bool[]> _flags = new(StringComparer.Ordinal);
    /// <summary>
    /// Screen points from the last CollectTargets. They can be some frames old, so a click may land
    /// where its object no longer is.
    /// </summary>
    private readonly List<Vector2> _targets = [];
    private readonly Queue<Action> _pending = new();
    /// <summary>
    /// A fixed date, so that game time depends on the frame count and not on the day of the run.
    /// </summary>
    private readonly DateTime _start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
    private SqlitePreferenceStore _store;
    private World _world;
    /// <summary>
    /// Counts on over restarts. It goes up between RunFrame and Check: an exception in the very
    /// first frame is reported as frame 0, a broken invariant after it as frame 1.
    /// </summary>
    private long _frame;

    public Monkey(int seed, string storePath)
    {
        _seed = seed;
        _random = new SharedRandom(seed);
        _storePath = storePath;
        // The sink comes before the store is opened, so that lines logged by the opening are kept;
        // StartWorld comes last because it needs the store and the generator.
        _log.AddSink(_lines);
        _store = SqlitePreferenceStore.Open(_storePath, _log, _start);
        _world = StartWorld();
    }

    public long Frames => _frame;

    public int Restarts { get; private set; }

    public int Clicks { get; private set; }

    public int PointClicks { get; private set; }

    public int Drags { get; private set; }

    public int KeyPresses { get; private set; }

    public int TypedLetters { get; private set; }

    public int Waits { get; private set; }

    /// <summary>
    /// Flags seen going from false to true; those already set when a category is first seen are not
    /// counted.
    /// </summary>
    public int Solves { get; private set; }

    public HashSet<string> ScenesSeen { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<(string Line, bool IsError)> LogLines => _lines.Lines;

    /// <summary>Plays <paramref name="frames"/> frames, checking the invariants after each; throws naming the seed and frame on a breach.</summary>
    public void Play(long frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // Refilled only when empty, so a click or drag is finished before the next choice.
            // Choose queues at least one action on each path, so the Dequeue below finds one.
            if (_pending.Count == 0)
            {
                Choose();
            }

            _pending.Dequeue()();
            try
            {
                _world.RunFrame();
            }
            catch (Exception e)
            {
                throw new MonkeyFailure($"seed {_seed}, frame {_frame}, scene {_world.ActiveSceneName}: the game threw", e);
            }

            _frame++;
            ScenesSeen.Add(_world.ActiveSceneName);
            Check();
            // Looked at after Check, so the frame that asked to quit is checked as well.
            if (_world.QuitRequested)
            {
                Restart();
            }
        }
    }

    public void Dispose() => _store.Dispose();

    private World StartWorld()
    {
        // A new process starts with the class-wide values at their initial values: the new world sets them so.
        var clock = new FixedStepClock(_start.AddSeconds(_frame / 60.0));
        // The game's seed is drawn from the monkey's generator: each restart plays on with another
        // seed, yet the whole run replays from one.
        var options = new GameOptions { Headless = true, Ads = AdFill.Normal, Seed = _random.Range(0, int.MaxValue) };
        var world = GameServices.NewWorld(GameContent.Open(Repository.Content, _log), clock, _log, _store, options, GameServices.Compose);
        world.Start(GameHost.HomeScene);
        // The first Choose comes before the first RunFrame and may read button rectangles, so the
        // canvases are laid out here.
        world.Canvases.Layout();
        return world;
    }

    /// <summary>Quit as the host does it (commit, close), then a new start on the same file, which must read what was kept.</summary>
    private void Restart()
    {
        // Read while the old store is still open; it is closed before the same file is opened
        // again.
        var coins = _store.GetInt(PrefKeys.CoinsPlayer);
        _store.Dispose();
        _store = SqlitePreferenceStore.Open(_storePath, _log, _start);
        if (_store.GetInt(PrefKeys.CoinsPlayer) != coins)
        {
            throw new MonkeyFailure($"seed {_seed}, frame {_frame}: {coins} coins before the quit, {_store.GetInt(PrefKeys.CoinsPlayer)} after the restart");
        }

        _world = StartWorld();
        Restarts++;
        // What is left in the queue would act on the old world's input.
        _pending.Clear();
    }

    private void Choose()
    {
        var input = _world.NextInput;
        // Out of 100 rolls, 40 click an object, 15 a random point, 7 drag, 10 press a key, 13 type
        // a letter and 15 wait.
        var roll = _random.Range(0, 100);
        if (roll < 40)
        {
            if (_frame % 10 == 0 || _targets.Count == 0)
            {
                CollectTargets();
            }

            if (_targets.Count > 0)
            {
                Clicks++;
                Click(_targets[_random.Range(0, _targets.Count)]);
                return;
            }
        }

        // A roll under 40 that found no target also ends up here, as a click on a random point.
        if (roll < 55)
        {
            PointClicks++;
            Click(new Vector2(_random.Range(0, _world.ScreenWidth), _random.Range(0, _world.ScreenHeight)));
        }
        else if (roll < 62)
        {
            Drags++;
            Drag();
        }
        else if (roll < 72)
        {
            // One press in eight is Escape, about 1.25 in 100 choices; the others draw from the 35
            // remaining keys.
            KeyPresses++;
            // The back key quits: rarer than the others, so that a run gets deep into the screens between quits.
            var key = _random.Range(0, 8) == 0 ? Key.Escape : Keys[_random.Range(1, Keys.Length)];
            _pending.Enqueue(() => input.PressKey(key));
            _pending.Enqueue(() => input.ReleaseKey(key));
        }
        else if (roll < 85)
        {
            TypedLetters++;
            var letter = Letters[_random.Range(0, Letters.Length)];
            _pending.Enqueue(() => input.Type(letter));
        }
        else
        {
            Waits++;
            var frames = _random.Range(1, 120);
            for (var i = 0; i < frames; i++)
            {
                // An empty action still uses up a frame, so 1 to 119 frames pass without new
                // input.
                _pending.Enqueue(() => { });
            }
        }
    }

    private void Click(Vector2 screen)
    {
        var input = _world.NextInput;
        // Press and release are two actions, so the world runs a frame with the pointer held in
        // between.
        _pending.Enqueue(() =>
        {
            input.PointerPosition = screen;
            input.PointerPressed = true;
            input.PointerHeld = true;
        });
        _pending.Enqueue(() =>
        {
            input.PointerHeld = false;
            input.PointerReleased = true;
        });
    }

    private void Drag()
    {
        var input = _world.NextInput;
        var from = new Vector2(_random.Range(0, _world.ScreenWidth), _random.Range(0, _world.ScreenHeight));
        // Up to 40 pixels either way per frame. From (100, 100) with step (10, -5) and 3 steps the
        // drag ends at (130, 85); it may also leave the screen.
        var step = new Vector2(_random.Range(-40, 41), _random.Range(-40, 41));
        var steps = _random.Range(2, 20);
        var wheel = _random.Range(-3, 4);
        _pending.Enqueue(() =>
        {
            input.PointerPosition = from;
            input.PointerPressed = true;
            input.PointerHeld = true;
            input.Wheel = wheel;
        });
        for (var i = 1; i <= steps; i++)
        {
            // Declared inside the loop so each action keeps its own point; capturing i instead
            // would give them all its final value.
            var at = from + (step * i);
            _pending.Enqueue(() => input.PointerPosition = at);
        }

        _pending.Enqueue(() =>
        {
            input.PointerHeld = false;
            input.PointerReleased = true;
        });
    }

    /// <summary>The screen points of every enabled 2D collider and canvas button in the main camera's view.</summary>
    private void CollectTargets()
    {
        // Cleared before the camera test, so without a main camera no old points remain.
        _targets.Clear();
        if (_world.MainCamera is not { } camera)
        {
            return;
        }

        var view = camera.PixelRect(_world.ScreenWidth, _world.ScreenHeight);
        foreach (var root in _world.Roots())
        {
            root.Walk(o =>
            {
                if (!o.ActiveInHierarchy || o.IsRemoved)
                {
                    return;
                }

                Vector2? centre = null;
                // An object with a disabled collider can still count through its button.
                if (o.GetComponent<Collider2D>() is { Enabled: true } collider)
                {
                    var r = collider.WorldRect;
                    centre = camera.WorldToScreenPoint(new Vector3(r.centerX, r.centerY, o.Position.Z));
                }
                else if (o.GetComponent<UiButton>() is not null && o.GetComponent<UiRect>() is { } rect)
                {
                    var r = rect.WorldRect;
                    centre = camera.WorldToScreenPoint(new Vector3(r.centerX, r.centerY, o.Position.Z));
                }

                // Only the centre decides: an object partly in view with its centre outside is
                // left out.
                if (centre is { } c && view.Contains(c.X, c.Y))
                {
                    _targets.Add(c);
                }
            });
        }
    }

    private void Check()
    {
        var coins = _store.GetInt(PrefKeys.CoinsPlayer);
        if (_store.HasKey(PrefKeys.CoinsPlayer) && coins < 0)
        {
            throw new MonkeyFailure($"seed {_seed}, frame {_frame}: coinsPlayer is {coins}");
        }

        // A controller whose wordDB is still null is passed over.
        if (_world.FindComponent<Game_Controller>() is { wordDB: not null } level)
        {
            // The count takes in the word's spaces and its line break "/" as set-up pre-counts them.
            if (level.lettersPressed < 0 || level.lettersPressed > level.word.Length)
            {
                throw new MonkeyFailure($"seed {_seed}, frame {_frame}: lettersPressed is {level.lettersPressed} for \"{level.word}\"");
            }
        }

        foreach (var name in KeptNames)
        {
            var count = 0;
            foreach (var root in _world.Roots())
            {
                // Inactive objects count, removed ones do not.
                root.Walk(o => count += o.Name == name && !o.IsRemoved ? 1 : 0);
            }

            if (count != 1)
            {
                throw new MonkeyFailure($"seed {_seed}, frame {_frame}, scene {_world.ActiveSceneName}: {count} objects \"{name}\"");
            }
        }

        CheckFlags();
    }

    /// <summary>The stored solved flags of every category only ever go from false to true.</summary>
    private void CheckFlags()
    {
        if (_world.Find("Database&Settings") is not { } settings)
        {
            return;
        }

        foreach (var child in settings.Children)
        {
            var now = PlayerPrefsArray.GetBoolArray(_store, PrefKeys.CompletedWordsOf(child.Name));
            if (_flags.TryGetValue(child.Name, out var before))
            {
                for (var i = 0; i < before.Length; i++)
                {
                    // A shorter array counts as a loss if a set flag fell off its end: from [true,
                    // true] to [true] throws.
                    if (before[i] && (i >= now.Length || !now[i]))
                    {
                        throw new MonkeyFailure($"seed {_seed}, frame {_frame}: the solved flag {i} of {child.Name} went back to false");
                    }

                    if (!before[i] && i < now.Length && now[i])
                    {
                        Solves++;
                    }
                }
            }

            // The first sight of a category only records its flags, as the baseline for the next
            // frame.
            _flags[child.Name] = now;
        }
    }
}
