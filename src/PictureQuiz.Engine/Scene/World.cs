using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Engine.Timing;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Scene;

/// <summary>
/// The running game: the loaded scenes, the kept objects, the frame loop and the services every behaviour reaches.
/// Scene order (for lookups and steps): kept roots in the order they were kept, then the active scene's roots in
/// file order, each tree depth first; a copy goes last among its siblings.
/// </summary>
public sealed class World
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
    private double _sceneLoadedAt;

    public World(ISceneSource scenes, IClock clock, SharedRandom random, Log log, IPreferences prefs)
    {
        _scenes = scenes;
        Clock = clock;
        Random = random;
        Log = log;
        Prefs = prefs;
        Canvases = new CanvasSystem(this);
        Physics = new Picker(this);
    }

    public IClock Clock { get; }

    public SharedRandom Random { get; }

    public Log Log { get; }

    public IPreferences Prefs { get; }

    public RoutineRunner Routines { get; } = new();

    public CanvasSystem Canvases { get; }

    public Picker Physics { get; }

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

    // ---- lookups -------------------------------------------------------------------------------

    /// <summary>
    /// The first active object in scene order named <paramref name="name"/>; a name holding "/" is a path of child
    /// names from the first active object named by its first part.
    /// </summary>
    public SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash < 0)
        {
            return FindActive(name);
        }

        var root = FindActive(name[..slash]);
        var found = root?.FindPath(name[(slash + 1)..]);
        return found is not null && found.ActiveInHierarchy ? found : null;
    }

    private SceneObject? FindActive(string name)
    {
        foreach (var root in Roots())
        {
            var found = FindActiveIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static SceneObject? FindActiveIn(SceneObject node, string name)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        if (node.Name == name)
        {
            return node;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = FindActiveIn(child, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first component of type T on an active object, in scene order.</summary>
    public T? FindComponent<T>()
        where T : class
    {
        foreach (var root in Roots())
        {
            var found = FindComponentIn<T>(root);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static T? FindComponentIn<T>(SceneObject node)
        where T : class
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var own = node.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = FindComponentIn<T>(child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of type T on active objects, in scene order.</summary>
    public void FindComponents<T>(List<T> into)
        where T : class
    {
        foreach (var root in Roots())
        {
            CollectComponents(root, into, includeInactive: false);
        }
    }

    /// <summary>Every component of type T in the loaded scenes, active or not, in scene order.</summary>
    public void FindAllComponents<T>(List<T> into)
        where T : class
    {
        foreach (var root in Roots())
        {
            CollectComponents(root, into, includeInactive: true);
        }
    }

    private static void CollectComponents<T>(SceneObject node, List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is T match)
            {
                into.Add(match);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            CollectComponents(child, into, includeInactive);
        }
    }

    /// <summary>The enabled camera marked as main on an active object, first in scene order.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var root in Roots())
            {
                var found = FindMainCamera(root);
                if (found is not null)
                {
                    return found;
                }
            }

            return null;
        }
    }

    private static Camera? FindMainCamera(SceneObject node)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Camera { IsMain: true, Enabled: true } camera)
            {
                return camera;
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var found = FindMainCamera(child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The roots in scene order: kept ones first.</summary>
    public RootEnumerable Roots() => new(_keptRoots, _sceneRoots);

    // ---- copies, removal, keeping ----------------------------------------------------------------

    /// <summary>Registers a template tree: it belongs to this world's content but is never found, stepped or drawn.</summary>
    public void AdoptTemplate(SceneObject template) => template.Walk(o =>
    {
        o.World = this;
        o.IsTemplate = true;
    });

    /// <summary>Copies a template (or any object) as a new root named after it followed by "(Clone)".</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Vector3 rotation)
    {
        var copy = Copy(original);
        copy.Name = original.Name + "(Clone)";
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        AttachRoot(copy);
        BuildAndCreate(copy);
        return copy;
    }

    /// <summary>Copies at the original's own position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original) => Instantiate(original, original.Position, original.LocalRotation);

    private static SceneObject Copy(SceneObject original)
    {
        var map = new Dictionary<SceneObject, SceneObject>();
        var copy = CopyTree(original, map);
        CopyComponents(original, map);
        return copy;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<SceneObject, SceneObject> map)
    {
        var copy = new SceneObject(source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalRotation = source.LocalRotation,
            LocalScale = source.LocalScale,
            Layer = source.Layer,
        };
        copy.SetActiveRaw(source.ActiveSelf);
        map[source] = copy;
        foreach (var child in source.Children)
        {
            copy.AddChildRaw(CopyTree(child, map));
        }

        return copy;
    }

    private static void CopyComponents(SceneObject source, Dictionary<SceneObject, SceneObject> map)
    {
        var target = map[source];
        foreach (var component in source.Components)
        {
            target.AddComponentRaw(component.CopyTo(target, map));
        }

        foreach (var child in source.Children)
        {
            CopyComponents(child, map);
        }
    }

    /// <summary>Removes the object at step 5 of this frame, or once <paramref name="delaySeconds"/> have passed.</summary>
    public void Remove(SceneObject target, float delaySeconds = 0)
    {
        if (target.IsRemoved || target.IsTemplate)
        {
            return;
        }

        _removals.Add((target, Time + Math.Max(0, delaySeconds)));
    }

    /// <summary>Removes the object inside this call: its disabled steps run and its routines stop.</summary>
    public void RemoveNow(SceneObject target)
    {
        if (target.IsRemoved || target.IsTemplate)
        {
            return;
        }

        RunDisabledSteps(target);
        MarkRemoved(target);
        if (target.Parent is { } parent)
        {
            parent.RemoveChildRaw(target);
        }
        else
        {
            _sceneRoots.Remove(target);
            _keptRoots.Remove(target);
        }
    }

    private void MarkRemoved(SceneObject node)
    {
        node.IsRemoved = true;
        node.Built = false;
        Routines.StopAllOf(node);
        foreach (var component in node.Components)
        {
            component.Removed = true;
            if (component is IAdvancing advancing)
            {
                _advancing.Remove(advancing);
            }
        }

        foreach (var child in node.Children)
        {
            MarkRemoved(child);
        }
    }

    /// <summary>Keeps the object's root across scene loads.</summary>
    public void Keep(SceneObject target)
    {
        // A removed object still names its former parent: keeping it must not keep the root it left.
        var root = target.Root;
        if (target.IsRemoved || root.IsTemplate || root.IsRemoved || _keptRoots.Contains(root))
        {
            return;
        }

        _sceneRoots.Remove(root);
        _keptRoots.Add(root);
    }

    public bool IsKept(SceneObject target) => _keptRoots.Contains(target.Root);

    internal void DetachRoot(SceneObject root)
    {
        _sceneRoots.Remove(root);
        _keptRoots.Remove(root);
    }

    internal void AttachRoot(SceneObject root)
    {
        if (root.IsTemplate || root.IsRemoved)
        {
            return;
        }

        if (!_sceneRoots.Contains(root) && !_keptRoots.Contains(root))
        {
            _sceneRoots.Add(root);
        }
    }

    internal bool IsBuilt(SceneObject target) => target.Built && ReferenceEquals(target.World, this);

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>A plain load: carried out at step 6 of this frame.</summary>
    public SceneLoad LoadScene(string sceneName) => Request(sceneName, asynchronous: false);

    /// <summary>A background load: done at step 6 of the next frame.</summary>
    public SceneLoad LoadSceneAsync(string sceneName) => Request(sceneName, asynchronous: true);

    private SceneLoad Request(string sceneName, bool asynchronous)
    {
        if (!_scenes.HasScene(sceneName))
        {
            throw new InvalidOperationException($"no scene named \"{sceneName}\"");
        }

        var load = new SceneLoad(sceneName, asynchronous, FrameCount);
        _pendingLoads.Add(load);
        return load;
    }

    /// <summary>Loads the first scene before any frame runs.</summary>
    public void Start(string sceneName)
    {
        var load = new SceneLoad(sceneName, false, FrameCount);
        ExecuteLoad(load);
    }

    private void ExecuteLoad(SceneLoad load)
    {
        for (var i = _sceneRoots.Count - 1; i >= 0; i--)
        {
            RemoveNow(_sceneRoots[i]);
        }

        // Every object of the scene is built before the first creation step runs.
        var roots = _scenes.BuildScene(load.SceneName, this);
        var created = new List<Behaviour>();
        foreach (var root in roots)
        {
            _sceneRoots.Add(root);
            MarkBuilt(root);
            CollectBehaviours(root, created, liveOnly: false);
        }

        WakeAll(created);

        ActiveSceneName = load.SceneName;
        _sceneLoadedAt = Time;
        load.IsDone = true;
        load.RaiseCompleted();

        // Copies that removed themselves while being created must not reach their scene-start steps.
        CarryOutDueRemovals();
    }

    private void BuildAndCreate(SceneObject root)
    {
        MarkBuilt(root);
        var created = new List<Behaviour>();
        CollectBehaviours(root, created, liveOnly: false);
        WakeAll(created);
    }

    /// <summary>Creation and enabled steps, in scene order, of new behaviours that an earlier one has not removed or hidden.</summary>
    private static void WakeAll(List<Behaviour> created)
    {
        foreach (var behaviour in created)
        {
            if (!behaviour.Removed && !behaviour.Object.IsRemoved && behaviour.Object.ActiveInHierarchy)
            {
                Wake(behaviour);
            }
        }
    }

    private void MarkBuilt(SceneObject node)
    {
        node.World = this;
        node.IsTemplate = false;
        node.Built = true;
        foreach (var component in node.Components)
        {
            if (component is IAdvancing advancing)
            {
                _advancing.Add(advancing);
            }
        }

        foreach (var child in node.Children)
        {
            MarkBuilt(child);
        }
    }

    // ---- lifecycle hooks -----------------------------------------------------------------------

    private static void Wake(Behaviour behaviour)
    {
        if (!behaviour.Created)
        {
            behaviour.Created = true;
            behaviour.OnCreate();
        }

        if (behaviour.IsLive && !behaviour.EnabledStepRan)
        {
            behaviour.EnabledStepRan = true;
            behaviour.OnEnable();
        }
    }

    private static void Sleep(Behaviour behaviour)
    {
        if (behaviour.EnabledStepRan)
        {
            behaviour.EnabledStepRan = false;
            behaviour.OnDisable();
        }
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is IAdvancing advancing)
        {
            _advancing.Add(advancing);
        }

        if (component is Behaviour behaviour && component.Object.ActiveInHierarchy)
        {
            Wake(behaviour);
        }
    }

    internal void OnComponentRemoved(Component component)
    {
        if (component is IAdvancing advancing)
        {
            _advancing.Remove(advancing);
        }

        if (component is Behaviour behaviour)
        {
            Sleep(behaviour);
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour behaviour)
    {
        if (!behaviour.Object.ActiveInHierarchy)
        {
            return;
        }

        if (behaviour.Enabled)
        {
            Wake(behaviour);
        }
        else
        {
            Sleep(behaviour);
        }
    }

    internal void OnActivationChanged(SceneObject node, bool nowActive)
    {
        var buffer = new List<Behaviour>();
        CollectBehaviours(node, buffer, liveOnly: false);
        foreach (var behaviour in buffer)
        {
            var objectActive = behaviour.Object.ActiveInHierarchy;
            if (nowActive && objectActive)
            {
                Wake(behaviour);
            }
            else if (!nowActive)
            {
                Sleep(behaviour);
            }
        }
    }

    private static void RunDisabledSteps(SceneObject node)
    {
        foreach (var component in node.Components)
        {
            if (component is Behaviour behaviour)
            {
                Sleep(behaviour);
            }
        }

        foreach (var child in node.Children)
        {
            RunDisabledSteps(child);
        }
    }

    private static void CollectBehaviours(SceneObject node, List<Behaviour> into, bool liveOnly)
    {
        if (liveOnly && !node.ActiveSelf)
        {
            return;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour && (!liveOnly || behaviour.Enabled))
            {
                into.Add(behaviour);
            }
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectBehaviours(children[i], into, liveOnly);
        }
    }

    private void CollectLiveBehaviours()
    {
        _stepBuffer.Clear();
        for (var i = 0; i < _keptRoots.Count; i++)
        {
            CollectBehaviours(_keptRoots[i], _stepBuffer, liveOnly: true);
        }

        for (var i = 0; i < _sceneRoots.Count; i++)
        {
            CollectBehaviours(_sceneRoots[i], _stepBuffer, liveOnly: true);
        }
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame, steps 1 to 7; the backend draws after it (step 8).</summary>
    public void RunFrame()
    {
        FrameDuration = Clock.NextFrameDuration();
        Time += FrameDuration;
        FrameCount++;

        // 1. input, and canvas buttons clicked
        NextInput.MoveTo(_input);
        Canvases.HandlePointer(_input);

        // 2. scene-start steps
        CollectLiveBehaviours();
        for (var i = 0; i < _stepBuffer.Count; i++)
        {
            var behaviour = _stepBuffer[i];
            if (!behaviour.Started && behaviour.IsLive)
            {
                behaviour.Started = true;
                behaviour.OnSceneStart();
            }
        }

        // 3. frame steps of the behaviours live when this step began
        CollectLiveBehaviours();
        for (var i = 0; i < _stepBuffer.Count; i++)
        {
            var behaviour = _stepBuffer[i];
            if (behaviour.Started && behaviour.IsLive)
            {
                behaviour.OnFrame();
            }
        }

        // 4. routines, then animations, particles and services
        Routines.ResumeAll(FrameCount);
        _advanceBuffer.Clear();
        _advanceBuffer.AddRange(_advancing);
        for (var i = 0; i < _advanceBuffer.Count; i++)
        {
            _advanceBuffer[i].Advance(FrameDuration);
        }

        for (var i = 0; i < _services.Count; i++)
        {
            _services[i].Advance(this, FrameDuration);
        }

        // 5. removals
        CarryOutDueRemovals();

        // 6. scene loads in the order asked
        RunPendingLoads();

        // 7. layout and the store commit
        Canvases.Layout();
        Prefs.Commit();
    }

    private void RunPendingLoads()
    {
        if (_pendingLoads.Count == 0)
        {
            return;
        }

        // An asynchronous load waits here for frames on end: the list is made only once one is ready.
        List<SceneLoad>? ready = null;
        for (var i = 0; i < _pendingLoads.Count; i++)
        {
            var load = _pendingLoads[i];
            if (!load.Asynchronous || load.RequestedFrame < FrameCount)
            {
                (ready ??= []).Add(load);
            }
        }

        if (ready is null)
        {
            return;
        }

        foreach (var load in ready)
        {
            _pendingLoads.Remove(load);
            ExecuteLoad(load);
        }
    }

    /// <summary>Removes every object whose removal was asked without a delay, or whose delay has passed.</summary>
    private void CarryOutDueRemovals()
    {
        if (_removals.Count == 0)
        {
            return;
        }

        // A delayed removal waits here for frames on end: the list is made only once one is due.
        List<SceneObject>? due = null;
        for (var i = _removals.Count - 1; i >= 0; i--)
        {
            var (target, at) = _removals[i];
            if (target.IsRemoved)
            {
                _removals.RemoveAt(i);
            }
            else if (at <= Time)
            {
                (due ??= []).Add(target);
                _removals.RemoveAt(i);
            }
        }

        if (due is null)
        {
            return;
        }

        for (var i = due.Count - 1; i >= 0; i--)
        {
            RemoveNow(due[i]);
        }
    }
}
