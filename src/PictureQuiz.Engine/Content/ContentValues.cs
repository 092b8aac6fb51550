/*
 * Converts parsed content nodes into typed field values, and throws a fault carrying file and line
 * when a node does not fit. Read picks a branch by the requested type, and the order of its
 * branches matters: nullable types are unwrapped first, and the null test sits between the plain
 * values and the object types. Composite values such as materials, clips and bindings check their
 * member names through Members, then read the parts with the same helpers. Textures, sprites and
 * sounds come from the context's library and templates from its source, while an object path is
 * queued on context.References for ObjectFileReader to resolve.
 */
using System.Globalization;
using System.Numerics;
using PictureQuiz.Engine.Animation;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// Turns a content value into a value of a field's type. Object references cannot be known until their whole file
/// is built: they read as null now and are handed to <c>assignLater</c> once resolved.
/// </summary>
public static class ContentValues
{
    /// <summary>A value of a type that is not an array or a list (those read element by element through <see cref="ReadArray{T}"/> and <see cref="ReadList{T}"/>).</summary>
    public static T Read<T>(ContentNode node, ContentReadContext context, Action<T> assignLater) =>
        (T)Read(node, typeof(T), context, value => assignLater((T)value!))!;

    /// <summary>
    /// A null node is a fault here, while [] gives an empty array. A pending reference writes into
    /// this very array after the method has returned, so the caller must store the array itself and
    /// not a copy.
    /// </summary>
    public static T[] ReadArray<T>(ContentNode node, ContentReadContext context, ContentReader<T> element)
    {
        Expect(node, ContentNodeKind.Array, context);
        var array = new T[node.Items.Count];
        for (var i = 0; i < node.Items.Count; i++)
        {
            // The callback may run long after the loop. A for variable is shared by all its
            // iterations, so capturing i would leave every callback with i equal to the count,
            // past the end of the array; the copy keeps each slot's own index.
            var index = i;
            array[i] = element(node.Items[i], context, value => array[index] = value);
        }

        return array;
    }

    /// <summary>
    /// Works as ReadArray does, but the late writes go by position: until references are resolved,
    /// nothing may insert, remove or reorder items in the returned list.
    /// </summary>
    public static List<T> ReadList<T>(ContentNode node, ContentReadContext context, ContentReader<T> element)
    {
        Expect(node, ContentNodeKind.Array, context);
        var list = new List<T>(node.Items.Count);
        for (var i = 0; i < node.Items.Count; i++)
        {
            // Copied per iteration for the late callback. The slot exists by then, because Add
            // stores the element reader's result, null for a pending reference, at this same
            // index.
            var index = i;
            list.Add(element(node.Items[i], context, value => list[index] = value));
        }

        return list;
    }

    /// <summary>
    /// Dispatches on the exact type asked for. The result is boxed, and assignLater is called only
    /// for an object path, once the whole file is built.
    /// </summary>
    public static object? Read(ContentNode node, Type type, ContentReadContext context, Action<object?> assignLater)
    {
        // Must come before the type tests, since typeof(int?) is not typeof(int). For int?, null
        // gives null and 5 is read again as a plain int; for int, null is a fault.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return node.Kind == ContentNodeKind.Null ? null : Read(node, inner, context, assignLater);
        }

        if (type == typeof(bool))
        {
            Expect(node, ContentNodeKind.Bool, context);
            return node.Flag;
        }

        if (type == typeof(int))
        {
            Expect(node, ContentNodeKind.Number, context);
            // Parses the number's own text instead of going through double, so 1.5 and 1e3 are
            // refused rather than rounded or expanded, and 2147483648 is a fault rather than an
            // overflow.
            return int.TryParse(node.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i)
                ? i
                : throw context.Fault(node, $"{node.Text} is not a whole number from {int.MinValue} to {int.MaxValue}");
        }

        if (type == typeof(float))
        {
            return Float(node, context);
        }

        if (type == typeof(double))
        {
            Expect(node, ContentNodeKind.Number, context);
            node.TryGetDouble(out var d);
            return d;
        }

        if (type == typeof(string))
        {
            Expect(node, ContentNodeKind.String, context);
            // Composes accents, so that "e" followed by U+0301 is stored as the single letter
            // U+00E9.
            return TextNormalizer.Nfc(node.Text!);
        }

        if (type.IsEnum)
        {
            Expect(node, ContentNodeKind.String, context);
            // Compares with the declared names, case included, before parsing. Enum.Parse alone
            // would also accept numbers such as "3" and comma-separated lists of names.
            foreach (var name in Enum.GetNames(type))
            {
                if (name == node.Text)
                {
                    return Enum.Parse(type, name);
                }
            }

            throw context.Fault(node, $"\"{node.Text}\" is not one of {string.Join(", ", Enum.GetNames(type))}");
        }

        if (type == typeof(Vector2))
        {
            var v = Numbers(node, 2, context);
            return new Vector2(v[0], v[1]);
        }

        if (type == typeof(Vector3))
        {
            var v = Numbers(node, 3, context);
            return new Vector3(v[0], v[1], v[2]);
        }

        if (type == typeof(Vector4))
        {
            var v = Numbers(node, 4, context);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }

        if (type == typeof(Color))
        {
            return Colour(node, context);
        }

        if (type == typeof(Rect))
        {
            return Rectangle(node, context);
        }

        // Lets null clear a field of any object type handled below. Strings were dealt with above,
        // so null for a string field has already been refused there.
        if (node.Kind == ContentNodeKind.Null && !type.IsValueType)
        {
            return null;
        }

        // IsSubclassOf is strict: a field declared as a class derived from Component is a
        // reference, but one declared as Component itself falls through to the fault at the end.
        if (type == typeof(SceneObject) || type.IsSubclassOf(typeof(Component)))
        {
            return Reference(node, type, context, assignLater);
        }

        if (type == typeof(Texture))
        {
            var members = Members(node, context, ["picture"], "picture");
            return context.Library.Texture(Text(members["picture"], context), context.File, members["picture"].Line);
        }

        if (type == typeof(Sprite))
        {
            return Picture(node, context);
        }

        if (type == typeof(AudioClip))
        {
            var members = Members(node, context, ["sound"], "sound");
            return context.Library.Sound(Text(members["sound"], context), context.File, members["sound"].Line);
        }

        if (type == typeof(Material))
        {
            return MaterialOf(node, context);
        }

        if (type == typeof(ClickBinding))
        {
            return Binding(node, context);
        }

        if (type == typeof(AnimationClip))
        {
            return Clip(node, context);
        }

        // Reached by types without a branch above, arrays and lists included, which belong to
        // ReadArray and ReadList.
        throw context.Fault(node, $"a field of type {type.Name} cannot be set from content");
    }

    private static void Expect(ContentNode node, ContentNodeKind kind, ContentReadContext context)
    {
        if (node.Kind != kind)
        {
            throw context.Fault(node, $"expected {ContentNode.Describe(kind)}, found {ContentNode.Describe(node.Kind)}");
        }
    }

    /// <summary>
    /// Reads through double and narrows. A number such as 1e39 fits a double but becomes infinity
    /// as a float, so the finite check turns it into a fault at its line.
    /// </summary>
    private static float Float(ContentNode node, ContentReadContext context)
    {
        Expect(node, ContentNodeKind.Number, context);
        node.TryGetDouble(out var d);
        var f = (float)d;
        return float.IsFinite(f) ? f : throw context.Fault(node, $"{node.Text} is out of range");
    }

    /// <summary>
    /// Returns the string as written, without the composing step that string fields get. Used for
    /// names and paths rather than for shown text.
    /// </summary>
    private static string Text(ContentNode node, ContentReadContext context)
    {
        Expect(node, ContentNodeKind.String, context);
        return node.Text!;
    }

    /// <summary>
    /// Demands exactly count numbers, so callers can index the result without checking its length
    /// again.
    /// </summary>
    private static float[] Numbers(ContentNode node, int count, ContentReadContext context)
    {
        Expect(node, ContentNodeKind.Array, context);
        if (node.Items.Count != count)
        {
            throw context.Fault(node, $"expected an array of {count} numbers, found {node.Items.Count} values");
        }

        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            values[i] = Float(node.Items[i], context);
        }

        return values;
    }

    /// <summary>
    /// Accepts two forms: a hex string, or an array of exactly four numbers in which alpha may not
    /// be left out.
    /// </summary>
    private static Color Colour(ContentNode node, ContentReadContext context)
    {
        if (node.Kind == ContentNodeKind.String)
        {
            var hex = node.Text!;
            // Text without a leading # becomes an empty digit string, which fails the length test
            // below. "#FF8000" gives six digits and passes, while "FF8000" and "#F80" are faults.
            var digits = hex.StartsWith('#') ? hex[1..] : "";
            if ((digits.Length == 6 || digits.Length == 8) && digits.All(char.IsAsciiHexDigit))
            {
                return Color.FromHex(hex);
            }

            throw context.Fault(node, $"colour \"{hex}\" is not #RRGGBB or #RRGGBBAA");
        }

        if (node.Kind != ContentNodeKind.Array)
        {
            throw context.Fault(node, $"expected a colour ([r, g, b, a] or \"#RRGGBB[AA]\"), found {ContentNode.Describe(node.Kind)}");
        }

        var v = Numbers(node, 4, context);
        return new Color(v[0], v[1], v[2], v[3]);
    }

    private static Rect Rectangle(ContentNode node, ContentReadContext context)
    {
        var v = Numbers(node, 4, context);
        return new Rect(v[0], v[1], v[2], v[3]);
    }

    /// <summary>The members of a reference object, checked against the allowed names; <paramref name="required"/> must be present.</summary>
    private static Dictionary<string, ContentNode> Members(ContentNode node, ContentReadContext context, string[] allowed, params string[] required)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            // A value with no required member (a material) is named by its first allowed one.
            var first = required.Length > 0 ? required[0] : allowed[0];
            throw context.Fault(node, $"expected {{\"{first}\": ...}}, found {ContentNode.Describe(node.Kind)}");
        }

        // Names are matched with case. If a name occurs twice, the later value replaces the
        // earlier one in the dictionary.
        var members = new Dictionary<string, ContentNode>(StringComparer.Ordinal);
        foreach (var member in node.Members)
        {
            if (!allowed.Contains(member.Name))
            {
                throw context.Fault(member.Line, $"unknown member \"{member.Name}\" (expected {string.Join(", ", allowed.Select(a => "\"" + a + "\""))})");
            }

            members[member.Name] = member.Value;
        }

        foreach (var name in required)
        {
            if (!members.ContainsKey(name))
            {
                throw context.Fault(node, $"member \"{name}\" is missing");
            }
        }

        return members;
    }

    /// <summary>
    /// Resolves a template at once, since Source.Template returns it fully built, but only queues
    /// an object path, because the object it names may come later in the same file.
    /// </summary>
    private static object? Reference(ContentNode node, Type type, ContentReadContext context, Action<object?> assignLater)
    {
        // Exactly one member is allowed, so a value cannot name both a template and an object.
        if (node.Kind != ContentNodeKind.Object || node.Members.Count != 1 ||
            node.Members[0].Name is not ("template" or "object"))
        {
            throw context.Fault(node, "expected {\"template\": NAME} or {\"object\": PATH}");
        }

        var member = node.Members[0];
        var name = Text(member.Value, context);
        if (member.Name == "template")
        {
            if (context.Source is null)
            {
                throw context.Fault(member.Line, "templates cannot be named in this file");
            }

            var template = context.Source.Template(name, context.File, member.Line);
            return type == typeof(SceneObject) ? template : ComponentOn(template, type, name, member.Line, context);
        }

        if (context.References is null)
        {
            throw context.Fault(member.Line, "objects cannot be named in this file");
        }

        // The null returned here is a placeholder. ObjectFileReader looks the path up after the
        // last root is built and passes the result to assignLater.
        context.References.Add(new PendingReference(name, member.Line, type, assignLater));
        return null;
    }

    /// <summary>
    /// Takes the first component, in the object's own order, that is of the type or derived from
    /// it; finding none is a fault at the referring line. ObjectFileReader calls it too, for object
    /// paths resolved late.
    /// </summary>
    internal static Component ComponentOn(SceneObject target, Type type, string path, int line, ContentReadContext context)
    {
        foreach (var component in target.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        throw context.Fault(line, $"\"{path}\" has no {type.Name}");
    }

    private static Sprite Picture(ContentNode node, ContentReadContext context)
    {
        var members = Members(node, context, ["picture", "rect"], "picture");
        // Leaving out "rect" hands null to the library. An explicit null is a fault, because
        // Rectangle expects an array.
        Rect? rect = members.TryGetValue("rect", out var r) ? Rectangle(r, context) : null;
        return context.Library.Sprite(Text(members["picture"], context), context.File, members["picture"].Line, rect);
    }

    /// <summary>
    /// Both members are optional, and {} gives a material with the defaults of its class. A null
    /// mainTexture counts as absent, but a null color is a fault.
    /// </summary>
    private static Material MaterialOf(ContentNode node, ContentReadContext context)
    {
        var members = Members(node, context, ["color", "mainTexture"]);
        var material = new Material();
        if (members.TryGetValue("color", out var colour))
        {
            material.color = Colour(colour, context);
        }

        if (members.TryGetValue("mainTexture", out var texture) && texture.Kind != ContentNodeKind.Null)
        {
            material.mainTexture = (Texture?)Read(texture, typeof(Texture), context, static _ => { });
        }

        return material;
    }

    /// <summary>
    /// Checks the component type and operation by name while loading, so a misspelt one is a fault
    /// at its line. The object path is not looked up here: the binding stores names, and ObjectPath
    /// is null when "object" is left out.
    /// </summary>
    private static ClickBinding Binding(ContentNode node, ContentReadContext context)
    {
        var members = Members(node, context, ["object", "component", "operation"], "component", "operation");
        var componentName = Text(members["component"], context);
        var operation = Text(members["operation"], context);
        var type = context.Registry.Find(componentName, out var problem)
            ?? throw context.Fault(members["component"], problem!);
        if (!type.HasOperation(operation))
        {
            throw context.Fault(members["operation"], $"{componentName} has no public operation {operation} without arguments");
        }

        return new ClickBinding
        {
            ObjectPath = members.TryGetValue("object", out var target) ? Text(target, context) : null,
            ComponentType = componentName,
            Operation = operation,
        };
    }

    private static AnimationClip Clip(ContentNode node, ContentReadContext context)
    {
        var members = Members(node, context, ["name", "loop", "tracks"], "name", "tracks");
        // A missing "loop" means false. The empty callback is enough, because a bool never leaves
        // a reference pending.
        var loop = members.TryGetValue("loop", out var l) && (bool)Read(l, typeof(bool), context, static _ => { })!;
        var tracksNode = members["tracks"];
        Expect(tracksNode, ContentNodeKind.Array, context);
        var tracks = new AnimationTrack[tracksNode.Items.Count];
        for (var i = 0; i < tracks.Length; i++)
        {
            tracks[i] = Track(tracksNode.Items[i], context);
        }

        if (tracks.Length == 0)
        {
            throw context.Fault(tracksNode, "a clip needs at least one track");
        }

        return new AnimationClip { Name = Text(members["name"], context), Loop = loop, Tracks = tracks };
    }

    /// <summary>
    /// Guarantees at least one key and times that never decrease. A missing path becomes the empty
    /// string.
    /// </summary>
    private static AnimationTrack Track(ContentNode node, ContentReadContext context)
    {
        var members = Members(node, context, ["property", "path", "keys"], "property", "keys");
        var property = (AnimatedProperty)Read(members["property"], typeof(AnimatedProperty), context, static _ => { })!;
        var path = members.TryGetValue("path", out var p) ? Text(p, context) : "";
        var keysNode = members["keys"];
        Expect(keysNode, ContentNodeKind.Array, context);
        if (keysNode.Items.Count == 0)
        {
            throw context.Fault(keysNode, "a track needs at least one key");
        }

        var keys = new Keyframe[keysNode.Items.Count];
        for (var i = 0; i < keys.Length; i++)
        {
            var keyNode = keysNode.Items[i];
            Expect(keyNode, ContentNodeKind.Array, context);
            var count = keyNode.Items.Count;
            // Checked before Numbers so that the fault describes the shape of a key; the length
            // then passed on always matches.
            if (count is not (4 or 5))
            {
                throw context.Fault(keyNode, "a key is [time, x, y, z] or [time, x, y, z, w]");
            }

            var v = Numbers(keyNode, count, context);

            // A colour key written without alpha is opaque.
            var w = count == 5 ? v[4] : property == AnimatedProperty.Color ? 1f : 0f;
            // The first number is the time and the rest the value. For a colour track, [0.5, 1, 0,
            // 0] becomes time 0.5 with (1, 0, 0, 1); for another property the last part would be
            // 0.
            keys[i] = new Keyframe(v[0], new Vector4(v[1], v[2], v[3], w));
            // Equal neighbours are allowed: times 0, 1, 1, 2 pass, while 0, 2, 1 is a fault at the
            // third key.
            if (i > 0 && keys[i].Time < keys[i - 1].Time)
            {
                throw context.Fault(keyNode, "key times must not go down");
            }
        }

        return new AnimationTrack { Property = property, Path = path, Keys = keys };
    }
}
