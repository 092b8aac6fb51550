using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.CSharp;

namespace PictureQuiz.Generators;

/// <summary>
/// For every component class of the assembly: how content sets its fields, which operations a click can run on it,
/// how a copy points its references at the copied tree, and (for a class content can create) its registration. The
/// assembly's registrations are listed in <c>ContentComponents.All</c> under a namespace named after the assembly.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ComponentGenerator : IIncrementalGenerator
{
    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // Each class is looked at once, by its first declaration; what it yields is plain text, so an edit that
        // leaves a class's output alone regenerates nothing.
        var components = context.SyntaxProvider
            .CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax,
                static (syntax, cancel) => Describe((ClassDeclarationSyntax)syntax.Node, syntax.SemanticModel, cancel))
            .Where(static output => output is not null)
            .Select(static (output, _) => output!);

        context.RegisterSourceOutput(components, static (output, component) =>
        {
            foreach (var diagnostic in component.Diagnostics)
            {
                output.ReportDiagnostic(diagnostic);
            }

            if (component.Source is not null)
            {
                output.AddSource(component.HintName, component.Source);
            }
        });

        var registrations = components
            .Select(static (component, _) => component.Registration)
            .Where(static registration => registration is not null)
            .Collect()
            .Combine(context.CompilationProvider.Select(static (compilation, _) => compilation.AssemblyName ?? "Components"));
        context.RegisterSourceOutput(registrations, static (output, pair) =>
            output.AddSource("ContentComponents.g.cs", ListSource(pair.Right, pair.Left.Select(r => r!).OrderBy(r => r, StringComparer.Ordinal).ToList())));
    }

    private static ComponentOutput? Describe(ClassDeclarationSyntax syntax, SemanticModel model, CancellationToken cancel)
    {
        if (model.GetDeclaredSymbol(syntax, cancel) is not INamedTypeSymbol type ||
            type.DeclaringSyntaxReferences.FirstOrDefault()?.GetSyntax(cancel) != syntax)
        {
            return null;
        }

        var component = model.Compilation.GetTypeByMetadataName(Names.ComponentMetadataName);
        var sceneObject = model.Compilation.GetTypeByMetadataName(Names.SceneObjectMetadataName);
        if (component is null || sceneObject is null)
        {
            return null;
        }

        var isRoot = SymbolEqualityComparer.Default.Equals(type, component);
        if (!isRoot && !Names.DerivesFrom(type.BaseType, component))
        {
            return null;
        }

        var notPartial = NotPartial(type);
        if (notPartial.Count > 0)
        {
            var diagnostic = Diagnostic.Create(Diagnostics.NotPartial, type.Locations.FirstOrDefault(), type.ToDisplayString(), string.Join(", ", notPartial));
            return new ComponentOutput(HintName(type), null, null, ImmutableArray.Create(diagnostic));
        }

        var source = new ComponentSource(type, component, sceneObject, isRoot);
        var text = source.Write();
        return new ComponentOutput(HintName(type), text, source.Registration, source.Diagnostics);
    }

    /// <summary>The class and the types around it that are not declared partial.</summary>
    private static List<string> NotPartial(INamedTypeSymbol type)
    {
        var missing = new List<string>();
        for (var current = type; current is not null; current = current.ContainingType)
        {
            var partial = current.DeclaringSyntaxReferences
                .Select(r => r.GetSyntax())
                .OfType<TypeDeclarationSyntax>()
                .All(d => d.Modifiers.Any(SyntaxKind.PartialKeyword));
            if (!partial)
            {
                missing.Add(current.ToDisplayString());
            }
        }

        return missing;
    }

    private static string HintName(INamedTypeSymbol type)
    {
        var name = type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat).Replace("global::", "");
        var chars = name.Select(c => char.IsLetterOrDigit(c) || c == '.' ? c : '_').ToArray();
        return new string(chars) + ".Component.g.cs";
    }

    private static string ListSource(string assemblyName, List<string> registered)
    {
        var ns = string.Join(".", assemblyName.Split('.').Select(part => Names.Member(new string(part.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray()))));
        var text = new System.Text.StringBuilder();
        text.AppendLine("// <auto-generated/>");
        text.AppendLine("#nullable disable");
        text.AppendLine("namespace " + ns + ";");
        text.AppendLine();
        text.AppendLine("/// <summary>The component types of this assembly that content can create.</summary>");
        text.AppendLine("public static class ContentComponents");
        text.AppendLine("{");
        text.AppendLine("    public static global::System.Collections.Generic.IReadOnlyList<" + Names.Content + ".ComponentType> All { get; } = new " + Names.Content + ".ComponentType[]");
        text.AppendLine("    {");
        foreach (var path in registered)
        {
            text.AppendLine("        " + path + ",");
        }

        text.AppendLine("    };");
        text.AppendLine("}");
        return text.ToString();
    }
}
