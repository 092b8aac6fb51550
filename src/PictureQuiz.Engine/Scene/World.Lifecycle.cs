/*
 * Runs behaviours' creation, enabled and disabled steps as components come and go or are switched
 * on and off, and gathers the live behaviours for the frame loop. Changes to components, enabled
 * flags and active flags end in Wake or Sleep. The Created and EnabledStepRan flags on each
 * behaviour make repeated calls harmless.
 */
namespace PictureQuiz.Engine.Scene;

// The behaviours' steps: creation, enabling, scene start, and the services that advance with the frame.
public sealed partial class World
{
    private static void Wake(Behaviour behaviour)
    {
        if (!behaviour.Created)
        {
            // Set before the call, so a creation step that switches Enabled off and on again
            // re-enters here without running twice.
            behaviour.Created = true;
            behaviour.OnCreate();
        }

        // Checked after creation, because that step may have disabled the behaviour; one that is
        // disabled on an active object is created but not enabled.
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
        // Nothing runs under an inactive object; a later activation reads Enabled through Wake.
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
        // Disabled behaviours are included because activation still owes them their creation step.
        CollectBehaviours(node, buffer, liveOnly: false);
        foreach (var behaviour in buffer)
        {
            // Read afresh for each behaviour: a child with its own flag off stays asleep, and an
            // earlier step may have changed the tree.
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
        // Testing ActiveSelf is enough since live collection starts at the roots, so an inactive
        // parent has already cut off its subtree.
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
        // Refilled before steps 2 and 3; a behaviour added while the buffer is being walked waits
        // for the next refill.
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
}
