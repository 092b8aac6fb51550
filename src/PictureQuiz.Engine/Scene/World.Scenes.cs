namespace PictureQuiz.Engine.Scene;

// Scene loads, synchronous and asynchronous, and the active scene.
public sealed partial class World
{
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
        _sceneLoadedFrame = FrameCount;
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
}
