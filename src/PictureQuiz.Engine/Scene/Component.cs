using PictureQuiz.Engine.Content;

namespace PictureQuiz.Engine.Scene;

/// <summary>
/// Data attached to a scene object (a renderer, a collider, a text). Behaviours, which have steps, derive from
/// <see cref="Behaviour"/>. Copying a template copies each component field by field (<see cref="CopyTo"/>).
/// Every component class is partial: the component generator writes how content sets its fields
/// (<c>SetContentField</c>), which operations a click runs (<c>InvokeOperation</c>) and how a copy points its
/// references into the copied tree (<c>RemapReferences</c>).
/// </summary>
public abstract partial class Component
{
    private bool _enabled = true;

    /// <summary>The object that carries this component.</summary>
    public SceneObject Object { get; internal set; } = null!;

    public World World => Object.World ?? throw new InvalidOperationException("the object is not in a world");

    /// <summary>False once the component or its object has been removed.</summary>
    public bool Removed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            OnEnabledChanged();
        }
    }

    public bool IsLive => !Removed && Enabled && Object is not null && !Object.IsRemoved && Object.ActiveInHierarchy;

    /// <summary>The first component of type T on the same object.</summary>
    public T? GetComponent<T>()
        where T : class => Object.GetComponent<T>();

    internal virtual void OnEnabledChanged()
    {
    }

    /// <summary>
    /// Makes a copy for <paramref name="target"/>: every field copied, references to objects and components inside the
    /// copied tree pointed at their copies, and anything a copy must own on its own duplicated by <see cref="AfterCopy"/>.
    /// </summary>
    internal Component CopyTo(SceneObject target, IReadOnlyDictionary<SceneObject, SceneObject> map)
    {
        var copy = (Component)MemberwiseClone();
        copy.Object = target;
        copy.Removed = false;
        copy.RemapReferences(map);
        copy.AfterCopy();
        return copy;
    }

    /// <summary>Called on a fresh copy, after its fields were copied, to duplicate what it must own alone.</summary>
    protected virtual void AfterCopy()
    {
    }

    internal ContentFieldResult SetFromContent(ContentMember member, ContentReadContext context) => SetContentField(member, context);

    internal bool RunOperation(string name) => InvokeOperation(name);

    /// <summary>
    /// A reference of a fresh copy: an object inside the copied tree becomes its copy; a component on such an object
    /// becomes the component of the same type at the same place among its kind on the copy; anything else stays.
    /// </summary>
    protected static T? Remap<T>(T? value, IReadOnlyDictionary<SceneObject, SceneObject> map)
        where T : class
    {
        switch (value)
        {
            case SceneObject so when map.TryGetValue(so, out var mapped):
                return (T)(object)mapped;
            case Component c when c.Object is not null && map.TryGetValue(c.Object, out var owner):
                return (T?)(object?)FindSameType(owner, c.GetType(), IndexAmongSameType(c));
            default:
                return value;
        }
    }

    private static int IndexAmongSameType(Component c)
    {
        var index = 0;
        foreach (var other in c.Object.Components)
        {
            if (ReferenceEquals(other, c))
            {
                return index;
            }

            if (other.GetType() == c.GetType())
            {
                index++;
            }
        }

        return 0;
    }

    private static Component? FindSameType(SceneObject owner, Type type, int index)
    {
        foreach (var other in owner.Components)
        {
            if (other.GetType() == type && index-- == 0)
            {
                return other;
            }
        }

        return null;
    }
}
