/*
 * Runs the component source generator over small C# samples compiled in memory, and checks both
 * the problems it reports and the code it adds. Run puts a sample behind a fixed header, compiles
 * it against the runtime and the engine, and returns the generator's own diagnostics apart from
 * the errors of the compilation that includes the generated code. The tests for accepted samples
 * need both lists empty before they read the generated text, because that text proves little if it
 * does not compile. Nothing is emitted or executed, so these tests show that generated code binds,
 * not how it behaves when run.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Generators;

namespace PictureQuiz.Tests.Generators;

public sealed class ComponentGeneratorTests
{
    /// <summary>
    /// Puts each sample into namespace Sample, which is why the expected names below start with
    /// "Sample.". Only the scene namespace is imported, so a sample spells out other types in full,
    /// such as System.Action.
    /// </summary>
    private const string Usings = "using PictureQuiz.Engine.Scene;\nnamespace Sample;\n";

    /// <summary>The runtime's assemblies and the engine, read once for all the samples.</summary>
    private static readonly Lazy<MetadataReference[]> References = new(() =>
        [.. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator)
            .Where(path => Path.GetFileName(path).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(path) is "netstandard.dll" or "mscorlib.dll")
            .Select(path => MetadataReference.CreateFromFile(path)),
         MetadataReference.CreateFromFile(typeof(Component).Assembly.Location)]);

    /// <summary>
    /// Generator holds what the generator itself reported, Errors what the compiler says of sample
    /// and generated code together. A refused class shows up in the first, a generated line that
    /// does not compile in the second.
    /// </summary>
    private static (IReadOnlyList<Diagnostic> Generator, IReadOnlyList<Diagnostic> Errors, Compilation Output) Run(string source)
    {
        var compilation = CSharpCompilation.Create(
            "Sample",
            [CSharpSyntaxTree.ParseText(Usings + source, new CSharpParseOptions(LanguageVersion.Latest))],
            References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The driver returned by this call is dropped: the updated compilation and the diagnostics
        // come back through the out parameters, and no second pass is made on the same driver.
        CSharpGeneratorDriver.Create(new ComponentGenerator().AsSourceGenerator())
            .RunGeneratorsAndUpdateCompilation(compilation, out var output, out var diagnostics);
        // Warnings are left out, so a private field that a sample declares and does not use cannot
        // fail a test.
        var errors = output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        return (diagnostics, errors, output);
    }

    /// <summary>
    /// Each row is a sample, the diagnostic id and a fragment of its message. In the second row the
    /// component is partial and the type around it is not; in the third the leaf is partial and its
    /// base is not. The message must name the type that needs the change, Sample.Outer or
    /// Sample.Middle. The last row is partial throughout and is refused for its init-only property.
    /// </summary>
    public static TheoryData<string, string, string> Refused => new()
    {
        { "public sealed class Plain : Behaviour { }", "PQG001", "component class Sample.Plain and every type around it must be declared partial (not partial: Sample.Plain)" },
        { "public class Outer { public sealed partial class Inner : Component { } }", "PQG001", "(not partial: Sample.Outer)" },
        { "public abstract class Middle : Behaviour { }\npublic sealed partial class Leaf : Middle { }", "PQG001", "Sample.Middle" },
        { "public sealed partial class Sized : Component { public int Size { get; init; } }", "PQG002", "Size of component class Sample.Sized cannot be handled" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_component_class_the_generator_cannot_serve_is_a_build_error(string source, string id, string message)
    {
        var (generator, _, _) = Run(source);

        // Exactly one diagnostic may come back, so reporting Middle a second time while handling
        // Leaf would fail here too.
        var diagnostic = Assert.Single(generator);
        Assert.Equal(id, diagnostic.Id);
        Assert.Equal(DiagnosticSeverity.Error, diagnostic.Severity);
        Assert.Contains(message, diagnostic.GetMessage(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    [Fact]
    public void Partial_component_classes_of_every_shape_compile_and_are_listed()
    {
        // Gathers the shapes that generated code could trip over: a private constructor, private
        // and readonly fields, nested arrays and lists, a nullable value, a field named by a
        // keyword, a get-only property, methods with and without results, a private nested class
        // and a generic one.
        var (generator, errors, output) = Run("""
            public abstract partial class Base : Behaviour { private SceneObject? _anchor; public float weight; }
            public sealed partial class Full : Base
            {
                public readonly int fixedCount = 1;
                private readonly SceneObject? _pinned;
                public int[][] grid = [];
                public System.Collections.Generic.List<System.Collections.Generic.List<string>> words = [];
                public int? maybe;
                public SceneObject? @class;
                public Full? Self { get; }
                public int Count { get; set; }
                private Full() { }
                public void Go() { }
                public int Answer() => 42;
                public void Take(int value) { }
            }
            public partial class Outer { private sealed partial class Hidden : Component { } }
            public sealed partial class Open<T> : Component { public T? value; }
            """);

        Assert.Empty(generator);
        Assert.Empty(errors);
        // Of the four component classes, only Full and Hidden belong in the list; the abstract
        // Base and the generic Open stay out. Hidden is private, so it is reached through a member
        // of Outer. The absence checks search the whole text, so the words "Base" and "Open" may
        // not occur in it anywhere.
        var list = output.SyntaxTrees.Single(t => t.FilePath.EndsWith("ContentComponents.g.cs", StringComparison.Ordinal)).ToString();
        Assert.Contains("global::Sample.Full.Registration,", list, StringComparison.Ordinal);
        Assert.Contains("global::Sample.Outer.Registration_Hidden,", list, StringComparison.Ordinal);
        Assert.DoesNotContain("Base", list, StringComparison.Ordinal);
        Assert.DoesNotContain("Open", list, StringComparison.Ordinal);
    }

    [Fact]
    public void A_drawn_component_notes_each_public_field_and_auto_property_and_a_field_the_note_cannot_take_stops_the_build()
    {
        // Has one member for each case: three fields that are noted in different ways, an
        // auto-property, a computed property, a field marked as not drawn and a private field. The
        // last three must leave no line in the note.
        const string Drawn = """
            public abstract partial class Glowing : PictureQuiz.Engine.Rendering.Renderer
            {
                public PictureQuiz.Engine.Geometry.Color glow;
                public PictureQuiz.Engine.Rendering.Shape Shape;
                public PictureQuiz.Engine.Ui.UiRect? Target;
                public bool Lit { get; internal set; }
                public float Half => 0.5f;
                [PictureQuiz.Engine.Rendering.NotDrawn] public System.Action? Done;
                private float _phase;
            }
            public sealed partial class Lamp : Glowing { public float Radius; }
            """;
        var (generator, errors, output) = Run(Drawn);

        Assert.Empty(generator);
        Assert.Empty(errors);
        // Cuts out the method from the start of its declaration line, so that the modifiers are
        // included, to the first closing brace. This holds only while the generated body has no
        // braces of its own.
        string NoteOf(string type)
        {
            var source = output.SyntaxTrees.Single(t => t.FilePath.EndsWith($"Sample.{type}.Component.g.cs", StringComparison.Ordinal)).ToString();
            var start = source.LastIndexOf('\n', source.IndexOf("void NoteDrawnState", StringComparison.Ordinal));
            return source[start..source.IndexOf('}', start)];
        }

        var glowing = NoteOf("Glowing");
        Assert.Contains("public override void NoteDrawnState", glowing, StringComparison.Ordinal);
        // Compares the full list in order, so an extra line for Half, Done or _phase fails as
        // surely as a missing one. The base call comes first.
        Assert.Equal(
            ["base.NoteDrawnState(note);", "note.Add(this.glow);", "note.Add((long)this.Shape);", "note.AddReference(this.Target);", "note.Add(this.Lit);"],
            glowing.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("note.", StringComparison.Ordinal) || l.StartsWith("base.", StringComparison.Ordinal)));
        // Lamp notes its own Radius and leaves the inherited members to the base call.
        Assert.Contains("base.NoteDrawnState(note);", NoteOf("Lamp"), StringComparison.Ordinal);
        Assert.Contains("note.Add(this.Radius);", NoteOf("Lamp"), StringComparison.Ordinal);

        // Without [NotDrawn], a delegate is a value the note has no way to compare: the build says so.
        var (_, refused, _) = Run(Drawn.Replace("[PictureQuiz.Engine.Rendering.NotDrawn] ", "", StringComparison.Ordinal));
        // Here the refusal is a compiler error in the updated compilation, not a diagnostic of the
        // generator, so the second list is searched.
        Assert.Contains(refused, e => e.GetMessage(System.Globalization.CultureInfo.InvariantCulture).Contains("System.Action", StringComparison.Ordinal));
    }
}
