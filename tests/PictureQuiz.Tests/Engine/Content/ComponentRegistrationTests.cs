/*
 * Holds the component registrations to what reflection finds, and checks how content files may use
 * the members and operations they list. The fault tests write a scene to a temporary content
 * folder, start a world on it and compare the whole message. Another test loads a valid scene and
 * follows a button click through to the component. The last one walks the registrations of three
 * assemblies, tries each public member through Classify and gathers the differences, so that one
 * run reports them together.
 */
using System.Reflection;
using PictureQuiz.Data;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Ui;
using PictureQuiz.Tests.Engine.Scene;

namespace PictureQuiz.Tests.Engine.Content;

public sealed class ComponentRegistrationTests : IDisposable
{
    /// <summary>
    /// One list for each assembly that holds components. It has to cover the same assemblies as the
    /// reflection scan below, or the two sets of types will differ.
    /// </summary>
    private static readonly IReadOnlyList<ComponentType>[] Lists =
        [PictureQuiz.Engine.ContentComponents.All, PictureQuiz.ContentComponents.All, PictureQuiz.Tests.ContentComponents.All];

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>A scene of one LinkedProbe whose fields start on line 2.</summary>
    private static string Linked(string fields) =>
        "[{\"name\": \"Root\", \"components\": [{\"type\": \"LinkedProbe\", \"fields\": {\n" + fields + "}},\n" +
        "{\"type\": \"UiButton\", \"fields\": {\"onClick\": {\"component\": \"LinkedProbe\", \"operation\": \"Ring\"}}}]}]";

    /// <summary>
    /// Each row pairs a scene with its exact message. A public member that content may not write
    /// "cannot be set", while the non-public _second is "unknown". The last row depends on two test
    /// classes both named ClickCounter, so renaming or moving either one changes the expected text.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { Linked("\"Fixed\": 1"), "scenes/S.json: line 2: field \"Fixed\" of LinkedProbe cannot be set" },
        { Linked("\"Rings\": 1"), "scenes/S.json: line 2: field \"Rings\" of LinkedProbe cannot be set" },
        { Linked("\"Anchor\": {\"object\": \"Root\"}"), "scenes/S.json: line 2: field \"Anchor\" of LinkedProbe cannot be set" },
        { Linked("\"IsLive\": true"), "scenes/S.json: line 2: field \"IsLive\" of LinkedProbe cannot be set" },
        { Linked("\"_second\": null"), "scenes/S.json: line 2: unknown field \"_second\" of LinkedProbe" },
        { Linked("\"Enabled\": 1"), "scenes/S.json: line 2: expected a boolean, found a number" },
        {
            "[{\"name\": \"Root\", \"components\": [{\"type\": \"UiButton\", \"fields\": {\"onClick\":\n{\"component\": \"LinkedProbe\", \"operation\": \"Aim\"}}}]}]",
            "scenes/S.json: line 2: LinkedProbe has no public operation Aim without arguments"
        },
        {
            "[{\"name\": \"Root\", \"components\": [\n{\"type\": \"ClickCounter\"}]}]",
            "scenes/S.json: line 2: component type \"ClickCounter\" is ambiguous: PictureQuiz.Tests.Engine.Physics.PickerTests+ClickCounter, PictureQuiz.Tests.Scripting.ClickCounter"
        },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Content_names_a_member_or_type_that_cannot_be_used(string scene, string expected)
    {
        _content.Write("scenes/S.json", scene);
        var world = _content.World(_content.Source());

        // The scene is read when the world starts, so that is where the fault surfaces, not when
        // the source or the world is created.
        var fault = Assert.Throws<ContentException>(() => world.Start("S"));
        Assert.Equal(expected, fault.Message);
    }

    [Fact]
    public void Content_sets_an_inherited_property_and_clicks_run_operations_the_class_inherits_or_declares()
    {
        _content.Write("scenes/S.json", Linked("\"Enabled\": false"));
        var world = _content.World(_content.Source());
        world.Start("S");
        var root = world.SceneRoots[0];
        var probe = root.GetComponent<LinkedProbe>()!;

        // The click finds its target through the onClick binding written by Linked, which names
        // Ring on LinkedProbe. Rings reaches 1 although the probe was loaded with Enabled false.
        root.GetComponent<UiButton>()!.Click();
        // These bindings are built in code and so skip the check made when content is read, which
        // would refuse Aim with a ContentException. Invoked directly, Aim returns false and leaves
        // a line in the log instead.
        var answer = new ClickBinding { ComponentType = "LinkedProbe", Operation = "Answer" };
        var hidden = new ClickBinding { ComponentType = "LinkedProbe", Operation = "Aim" };

        Assert.False(probe.Enabled);
        Assert.Equal(1, probe.Rings);
        Assert.True(answer.Invoke(root));
        Assert.False(hidden.Invoke(root));
        Assert.True(_content.Lines.Contains("button \"Root\": LinkedProbe has no operation Aim"));
    }

    /// <summary>
    /// The registrations are generated; reflection, which the game no longer uses, is the measure here: every
    /// component class content can create is listed, with the members and operations reflection would find.
    /// </summary>
    [Fact]
    public void Every_component_class_is_registered_with_the_members_and_operations_reflection_finds()
    {
        // ToDictionary throws on a repeated key, so a type registered twice fails the test here.
        var registered = Lists.SelectMany(list => list).ToDictionary(t => t.Type);
        // Each assembly is reached through one type known to live in it.
        var assemblies = new[] { typeof(Component).Assembly, typeof(WordDatabase).Assembly, typeof(ComponentRegistrationTests).Assembly };
        // A class counts as creatable if it derives from Component, is neither abstract nor an
        // open generic, and has a parameterless constructor, public or not. Component itself is
        // left out, because a type is not a subclass of itself.
        var creatable = assemblies.SelectMany(a => a.GetTypes())
            .Where(t => t.IsSubclassOf(typeof(Component)) && !t.IsAbstract && !t.IsGenericTypeDefinition &&
                        t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            .Select(t => t.FullName)
            .Order(StringComparer.Ordinal);
        // Comparing the sorted names works in both directions: a component missing from the lists
        // fails, and so does a listed type that reflection would not accept.
        Assert.Equal(creatable, registered.Keys.Select(t => t.FullName).Order(StringComparer.Ordinal));

        var context = ContentReadContext.ForData(_content.Source().Library, _content.Registry(), "test.json");
        var mismatches = new List<string>();
        foreach (var (type, registration) in registered)
        {
            var component = registration.Create();
            Assert.IsType(type, component);
            // The made-up name makes sure that a registration answers Unknown for a member it does
            // not have, rather than accepting any name.
            var expected = new Dictionary<string, ContentFieldResult>(StringComparer.Ordinal) { ["noSuchMember"] = ContentFieldResult.Unknown };
            foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                // GetSetMethod without an argument returns only a public setter, so a property
                // with a private one is expected as CannotBeSet, as is an indexer.
                expected[property.Name] = property.GetIndexParameters().Length == 0 && property.GetSetMethod() is not null
                    ? ContentFieldResult.Set
                    : ContentFieldResult.CannotBeSet;
            }

            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // A readonly field is visible to content but may not be written.
                expected[field.Name] = field.IsInitOnly ? ContentFieldResult.CannotBeSet : ContentFieldResult.Set;
            }

            foreach (var (name, result) in expected)
            {
                if (Classify(component, name, context) != result)
                {
                    mismatches.Add($"{type.Name}.{name}: expected {result}");
                }
            }

            // Operations are public instance methods without parameters. IsSpecialName removes
            // property accessors, the declaring type test removes what comes from object, such as
            // GetHashCode, and Distinct merges a method with one it hides under the same name.
            var operations = type.GetMethods(BindingFlags.Instance | BindingFlags.Public)
                .Where(m => !m.IsSpecialName && !m.IsGenericMethodDefinition && m.GetParameters().Length == 0 &&
                            (m.DeclaringType == typeof(Component) || m.DeclaringType!.IsSubclassOf(typeof(Component))))
                .Select(m => m.Name)
                .Distinct()
                .Order(StringComparer.Ordinal);
            if (!operations.SequenceEqual(registration.Operations.Order(StringComparer.Ordinal)))
            {
                mismatches.Add($"{type.Name}: operations {string.Join(", ", registration.Operations)}, expected {string.Join(", ", operations)}");
            }

            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
            {
                // DeclaresField must be true only for a field the class declares itself. An
                // inherited field can be set too, but has to answer false here.
                if (registration.DeclaresField(field.Name) != (field.DeclaringType == type))
                {
                    mismatches.Add($"{type.Name}.{field.Name}: declared here is {field.DeclaringType == type}");
                }
            }
        }

        Assert.Empty(mismatches);
    }

    /// <summary>What content makes of a member of that name; a value fault means the member was found and read.</summary>
    private static ContentFieldResult Classify(Component component, string name, ContentReadContext context)
    {
        try
        {
            // The value is always null, which many member types refuse. A refusal by exception
            // still proves that the name was matched, whereas Unknown and CannotBeSet come back as
            // results. An exception of a kind not listed below goes through and fails the test.
            return component.SetFromContent(new ContentMember(name, 1, ContentNode.Null(1)), context);
        }
        catch (Exception e) when (e is ContentException or NullReferenceException or ArgumentException or InvalidOperationException)
        {
            return ContentFieldResult.Set;
        }
    }
}
