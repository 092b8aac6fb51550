using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Scene;

// The lookups by name, path and type, in scene order.
public sealed partial class World
{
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
}
