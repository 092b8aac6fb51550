using System.Collections.Concurrent;
using System.Reflection;

namespace PictureQuiz.Engine.Scene;

/// <summary>
/// Data attached to a scene object (a renderer, a collider, a text). Behaviours, which have steps, derive from
/// <see cref="Behaviour"/>. Copying a template copies each component field by field (<see cref="CopyTo"/>).
/// </summary>
public abstract class Component
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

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
        foreach (var field in ReferenceFieldsOf(GetType()))
        {
            var value = field.GetValue(copy);
            switch (value)
            {
                case SceneObject so when map.TryGetValue(so, out var mapped):
                    field.SetValue(copy, mapped);
                    break;
                case Component c when c.Object is not null && map.TryGetValue(c.Object, out var owner):
                    var index = IndexAmongSameType(c);
                    field.SetValue(copy, FindSameType(owner, c.GetType(), index));
                    break;
            }
        }

        copy.AfterCopy();
        return copy;
    }

    /// <summary>Called on a fresh copy, after its fields were copied, to duplicate what it must own alone.</summary>
    protected virtual void AfterCopy()
    {
    }

    private static FieldInfo[] ReferenceFieldsOf(Type type) => ReferenceFields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(SceneObject) || typeof(Component).IsAssignableFrom(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    });

    private int IndexAmongSameType(Component c)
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
