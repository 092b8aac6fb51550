using System.Numerics;

namespace PictureQuiz.Engine.Scene;

/// <summary>
/// A node of a scene: a name, a parent, ordered children, an active flag, a local transform and components.
/// Positions compose with the parents' positions and scales; rotation is kept but not applied to children.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private Vector3 _localPosition;

    public SceneObject(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list for the engine's every-frame loops, indexed without an interface call.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>The object's own flag; <see cref="ActiveInHierarchy"/> also looks at its parents.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy => ActiveSelf && (Parent is null || Parent.ActiveInHierarchy);

    /// <summary>The world this object lives in; null for a template that is not yet registered.</summary>
    public World? World { get; internal set; }

    /// <summary>True for content templates: never found, never drawn, never stepped.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>Set once the object has been removed from its world.</summary>
    public bool IsRemoved { get; internal set; }

    internal bool Built { get; set; }

    /// <summary>Drawing and culling layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>Euler angles in degrees.</summary>
    public Vector3 LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>The scale of the object in the world: its own scale times its parents'.</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.Position + Parent.LossyScale * _localPosition;
        set
        {
            if (Parent is null)
            {
                _localPosition = value;
                return;
            }

            var scale = Parent.LossyScale;
            var offset = value - Parent.Position;
            _localPosition = new Vector3(Divide(offset.X, scale.X), Divide(offset.Y, scale.Y), Divide(offset.Z, scale.Z));
        }
    }

    /// <summary>The names from the root down to this object, joined by "/".</summary>
    public string Path => Parent is null ? Name : Parent.Path + "/" + Name;

    public SceneObject Root => Parent is null ? this : Parent.Root;

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match)
            {
                return match;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Adds a component. Inside a live world its creation step runs at once when the object is active.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (component.Object is not null)
        {
            throw new InvalidOperationException("a component belongs to one object only");
        }

        component.Object = this;
        _components.Add(component);
        if (World is not null && !IsTemplate && World.IsBuilt(this))
        {
            World.OnComponentAdded(component);
        }

        return component;
    }

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Removes a component at once (its disabled step runs first).</summary>
    public void RemoveComponent(Component component)
    {
        if (!_components.Remove(component))
        {
            return;
        }

        World?.OnComponentRemoved(component);
        component.Removed = true;
    }

    /// <summary>A direct child by name, active or not.</summary>
    public SceneObject? Find(string childName)
    {
        foreach (var child in _children)
        {
            if (child.Name == childName)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A descendant by a path of child names separated by "/".</summary>
    public SceneObject? FindPath(string path)
    {
        var current = this;
        var start = 0;
        while (current is not null && start <= path.Length)
        {
            var end = path.IndexOf('/', start);
            if (end < 0)
            {
                end = path.Length;
            }

            current = current.FindSegment(path.AsSpan(start, end - start));
            start = end + 1;
        }

        return current;
    }

    private SceneObject? FindSegment(ReadOnlySpan<char> name)
    {
        foreach (var child in _children)
        {
            if (name.SequenceEqual(child.Name))
            {
                return child;
            }
        }

        return null;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        if (World is not null && !IsTemplate && World.IsBuilt(this) && wasActive != ActiveInHierarchy)
        {
            World.OnActivationChanged(this, ActiveInHierarchy);
        }
    }

    /// <summary>Makes this object a child of <paramref name="parent"/> (last among its children), or a root when null.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        var world = Position;
        if (Parent is not null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            World?.DetachRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent._children.Add(this);
        }
        else
        {
            World?.AttachRoot(this);
        }

        if (keepWorldPosition)
        {
            Position = world;
        }
    }

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    internal void RemoveChildRaw(SceneObject child) => _children.Remove(child);

    internal void AddComponentRaw(Component component)
    {
        component.Object = this;
        _components.Add(component);
    }

    internal void SetActiveRaw(bool active) => ActiveSelf = active;

    /// <summary>Visits this object and its descendants depth first.</summary>
    public void Walk(Action<SceneObject> visit)
    {
        visit(this);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Walk(visit);
        }
    }

    public override string ToString() => Path;

    private static float Divide(float value, float by) => by == 0 ? value : value / by;
}
