/*
 * Turns the parsed JSON of one scene or template into SceneObject trees in three passes.
 * ReadObject first builds the objects, their components and children recursively, while
 * ContentValues queues object paths on the shared context and ReadComponent notes the components
 * that want filling. ResolveReferences then assigns the queued paths, and lastly each noted
 * component fills its owner. The queue and the fill list are not cleared, so an instance and its
 * context serve a single Read.
 */
using System.Numerics;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Content;

/// <summary>Builds the object trees of one scene or template file, then resolves its object references.</summary>
internal sealed class ObjectFileReader
{
    private static readonly string[] ObjectMembers = ["name", "active", "position", "rotation", "scale", "layer", "components", "children"];
    private static readonly string[] ComponentMembers = ["type", "fields"];

    private readonly ContentReadContext _context;
    /// <summary>
    /// Kept in reading order: an object's components come before those of its children, so a parent
    /// is filled before its descendants.
    /// </summary>
    private readonly List<(IContentFilled Filled, SceneObject Owner)> _fills = [];

    public ObjectFileReader(ContentReadContext context)
    {
        _context = context;
    }

    /// <summary>The roots of the file: an array of objects, or one object.</summary>
    public List<SceneObject> Read(ContentNode root, bool single)
    {
        var roots = new List<SceneObject>();
        if (root.Kind == ContentNodeKind.Object)
        {
            roots.Add(ReadObject(root));
        }
        else if (root.Kind == ContentNodeKind.Array && !single)
        {
            foreach (var item in root.Items)
            {
                roots.Add(ReadObject(item));
            }
        }
        else
        {
            throw _context.Fault(root, single
                ? $"a template file holds one object, found {ContentNode.Describe(root.Kind)}"
                : $"a scene file holds an array of objects (or one object), found {ContentNode.Describe(root.Kind)}");
        }

        // Has to wait until all roots exist, since a path may point forward to a later root. It
        // runs before the fills, so a component being filled already has its references, and paths
        // are matched against the objects written in the file.
        ResolveReferences(roots);
        foreach (var (filled, owner) in _fills)
        {
            filled.FillFromContent(new ContentFillContext(owner, _context.File, _context.Library, _context.Registry) { CheckOnly = _context.CheckOnly });
        }

        return roots;
    }

    /// <summary>
    /// Unknown members are faults, so a misspelt name is reported instead of ignored. Members left
    /// out, apart from the required name, keep the defaults of SceneObject.
    /// </summary>
    private SceneObject ReadObject(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            throw _context.Fault(node, $"expected an object, found {ContentNode.Describe(node.Kind)}");
        }

        foreach (var member in node.Members)
        {
            if (!ObjectMembers.Contains(member.Name))
            {
                throw _context.Fault(member.Line, $"unknown member \"{member.Name}\" of an object");
            }
        }

        var nameNode = node.Member("name")?.Value ?? throw _context.Fault(node, "an object needs a \"name\"");
        var name = (string)Value(nameNode, typeof(string))!;
        // The slash separates the steps of an object path, so a name holding one could not be
        // found by Find.
        if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal))
        {
            throw _context.Fault(nameNode, $"object name \"{name}\" must be non-empty and hold no \"/\"");
        }

        var target = new SceneObject(name);
        if (node.Member("active") is { } active)
        {
            target.SetActive((bool)Value(active.Value, typeof(bool))!);
        }

        if (node.Member("position") is { } position)
        {
            target.LocalPosition = (Vector3)Value(position.Value, typeof(Vector3))!;
        }

        if (node.Member("rotation") is { } rotation)
        {
            target.LocalRotation = (Vector3)Value(rotation.Value, typeof(Vector3))!;
        }

        if (node.Member("scale") is { } scale)
        {
            target.LocalScale = (Vector3)Value(scale.Value, typeof(Vector3))!;
        }

        if (node.Member("layer") is { } layer)
        {
            var value = (int)Value(layer.Value, typeof(int))!;
            target.Layer = value is >= 0 and <= 31 ? value : throw _context.Fault(layer.Value, $"layer {value} is not from 0 to 31");
        }

        if (node.Member("components") is { } components)
        {
            foreach (var item in Items(components.Value))
            {
                ReadComponent(item, target);
            }
        }

        if (node.Member("children") is { } children)
        {
            foreach (var item in Items(children.Value))
            {
                // The child's whole subtree is built before it is attached. Its position, rotation
                // and scale are written relative to the parent, so attaching must not preserve the
                // world position.
                ReadObject(item).SetParent(target, keepWorldPosition: false);
            }
        }

        return target;
    }

    /// <summary>
    /// Creates the component through the registry, sets its fields and only then adds it to its
    /// owner. Fields naming objects in this file are still null at that point.
    /// </summary>
    private void ReadComponent(ContentNode node, SceneObject owner)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            throw _context.Fault(node, $"expected a component {{\"type\": ..., \"fields\": {{...}}}}, found {ContentNode.Describe(node.Kind)}");
        }

        foreach (var member in node.Members)
        {
            if (!ComponentMembers.Contains(member.Name))
            {
                throw _context.Fault(member.Line, $"unknown member \"{member.Name}\" of a component");
            }
        }

        var typeNode = node.Member("type")?.Value ?? throw _context.Fault(node, "a component needs a \"type\"");
        var typeName = (string)Value(typeNode, typeof(string))!;
        var type = _context.Registry.Find(typeName, out var problem) ?? throw _context.Fault(typeNode, problem!);
        var component = _context.Registry.Create(type);
        if (node.Member("fields") is { } fields)
        {
            if (fields.Value.Kind != ContentNodeKind.Object)
            {
                throw _context.Fault(fields.Value, $"\"fields\" must be an object, found {ContentNode.Describe(fields.Value.Kind)}");
            }

            foreach (var field in fields.Value.Members)
            {
                ContentFields.Set(component, field, _context);
            }
        }

        owner.AddComponent(component);
        // Only noted here, because at this moment the owner's children are unread and references
        // unresolved.
        if (component is IContentFilled filled)
        {
            _fills.Add((filled, owner));
        }
    }

    private IReadOnlyList<ContentNode> Items(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Array)
        {
            throw _context.Fault(node, $"expected an array, found {ContentNode.Describe(node.Kind)}");
        }

        return node.Items;
    }

    /// <summary>
    /// The empty callback drops late assignments, so this suits only types that never wait for a
    /// reference, such as the string, bool, int and Vector3 asked for here.
    /// </summary>
    private object? Value(ContentNode node, Type type) => ContentValues.Read(node, type, _context, static _ => { });

    private void ResolveReferences(List<SceneObject> roots)
    {
        // References is null for a context that forbids object paths, which leaves nothing to
        // resolve.
        foreach (var reference in _context.References ?? [])
        {
            var target = Find(roots, reference.Path)
                ?? throw _context.Fault(reference.Line, $"no object \"{reference.Path}\" in this file");
            reference.Assign(reference.Target == typeof(SceneObject)
                ? target
                : ContentValues.ComponentOn(target, reference.Target, reference.Path, reference.Line, _context));
        }
    }

    /// <summary>
    /// "Menu/Start/Label" looks for the root "Menu" and then asks it for "Start/Label"; "Menu"
    /// alone gives the root itself. With two roots of the same name the first one decides, even if
    /// the rest of the path exists only under the second.
    /// </summary>
    private static SceneObject? Find(List<SceneObject> roots, string path)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name == rootName)
            {
                return slash < 0 ? root : root.FindPath(path[(slash + 1)..]);
            }
        }

        return null;
    }
}
