using System.Numerics;

namespace PictureQuiz.Engine.Scene;

// Copies of templates and objects, removals, and objects kept across scene loads.
public sealed partial class World
{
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
}
