using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Scene;

/// <summary>
/// The running game: the loaded scenes, the kept objects, the frame loop and the services every behaviour reaches.
/// Scene order (for lookups and steps): kept roots in the order they were kept, then the active scene's roots in
/// file order, each tree depth first; a copy goes last among its siblings.
/// </summary>
public sealed partial class World
{
    private readonly List<SceneObject> _keptRoots = [];
    private readonly List<SceneObject> _sceneRoots = [];
    private readonly List<(SceneObject Target, double Due)> _removals = [];
    private readonly List<SceneLoad> _pendingLoads = [];
    private readonly List<Behaviour> _stepBuffer = [];
    private readonly List<IAdvancing> _advancing = [];
    private readonly List<IAdvancing> _advanceBuffer = [];
    private readonly List<IFrameService> _services = [];
    private readonly ISceneSource _scenes;
    private readonly InputSnapshot _input = new();

    // Keys whose press came in a frame whose pointer release clicked: their release, frames later, is dropped too.
    private readonly HashSet<Key> _keysDroppedDown = [];
    private double _sceneLoadedAt;
    private long _sceneLoadedFrame = -1;

    public World(ISceneSource scenes, IClock clock, SharedRandom random, Log log, IPreferences prefs)
    {
        _scenes = scenes;
        Clock = clock;
        Random = random;
        Log = log;
        Prefs = prefs;
        Canvases = new CanvasSystem(this);
        Physics = new Picker(this);
        Focus = new KeyboardFocus(this);
    }

    public IClock Clock { get; }

    public SharedRandom Random { get; }

    public Log Log { get; }

    public IPreferences Prefs { get; }

    public RoutineRunner Routines { get; } = new();

    public CanvasSystem Canvases { get; }

    public Picker Physics { get; }

    /// <summary>The keyboard's focus on one pickable object; the game sets its rules.</summary>
    public KeyboardFocus Focus { get; }

    /// <summary>This frame's input, frozen at step 1.</summary>
    public InputSnapshot Input => _input;

    /// <summary>Where the backend or a script puts input for the coming frame.</summary>
    public InputSnapshot NextInput { get; } = new();

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>Duration of the current frame in seconds.</summary>
    public float FrameDuration { get; private set; }

    /// <summary>Game time in seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds since the active scene finished loading.</summary>
    // Taken from the double game time: a float sum of 1/60 steps falls short of 1.5 after 90 frames.
    public float TimeSinceSceneLoad => (float)(Time - _sceneLoadedAt);

    public long FrameCount { get; private set; }

    /// <summary>A scene finished loading in this frame (step 6): its scene-start steps have not run yet.</summary>
    public bool SceneLoadedThisFrame => _sceneLoadedFrame == FrameCount && FrameCount > 0;

    public string ActiveSceneName { get; private set; } = "";

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<SceneObject> KeptRoots => _keptRoots;

    public IReadOnlyList<SceneObject> SceneRoots => _sceneRoots;

    public void AddService(IFrameService service) => _services.Add(service);

    public T? GetService<T>()
        where T : class
    {
        foreach (var service in _services)
        {
            if (service is T match)
            {
                return match;
            }
        }

        return null;
    }

    public void RequestQuit() => QuitRequested = true;
}
