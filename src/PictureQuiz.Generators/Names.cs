/*
 * Supplies the C# text and symbol tests the component generator works with. ComponentGenerator
 * resolves the engine's component and scene object types through the metadata names, skipping a
 * class if either is absent, then uses DerivesFrom to select component classes. The global::
 * prefixes and string helpers keep emitted references independent of the namespace they land in.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace PictureQuiz.Generators;

/// <summary>How the generated code writes types and members.</summary>
internal static class Names
{
    public const string ComponentMetadataName = "PictureQuiz.Engine.Scene.Component";

    public const string SceneObjectMetadataName = "PictureQuiz.Engine.Scene.SceneObject";

    public const string DrawnStateMetadataName = "PictureQuiz.Engine.Rendering.IDrawnState";

    public const string NotDrawnMetadataName = "PictureQuiz.Engine.Rendering.NotDrawnAttribute";

    public const string Content = "global::PictureQuiz.Engine.Content";

    public const string Rendering = "global::PictureQuiz.Engine.Rendering";

    public const string Scene = "global::PictureQuiz.Engine.Scene";

    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.EscapeKeywordIdentifiers | SymbolDisplayMiscellaneousOptions.UseSpecialTypes);

    public static string Type(ITypeSymbol type) => type.WithNullableAnnotation(NullableAnnotation.None).ToDisplayString(TypeFormat);

    public static string Member(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    public static string Literal(string text) => SymbolDisplay.FormatLiteral(text, quote: true);

    /// <summary>The declaration of a class in a partial, with its type parameters.</summary>
    public static string Declaration(INamedTypeSymbol type)
    {
        var kind = type.IsRecord ? "record" : type.TypeKind == TypeKind.Struct ? "struct" : type.TypeKind == TypeKind.Interface ? "interface" : "class";
        // Type parameter names must match the other partial declarations, but constraints may be
        // left out: Box<T> yields "partial class Box<T>".
        var parameters = type.TypeParameters.Length == 0 ? "" : "<" + string.Join(", ", type.TypeParameters.Select(p => p.Name)) + ">";
        return "partial " + kind + " " + Member(type.Name) + parameters;
    }

    /// <summary>
    /// The walk starts at the type itself, so callers wanting strict descent pass its BaseType;
    /// null gives false.
    /// </summary>
    public static bool DerivesFrom(ITypeSymbol? type, INamedTypeSymbol baseType)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            // OriginalDefinition lets a constructed base such as Base<int> match its definition
            // Base<T>.
            if (SymbolEqualityComparer.Default.Equals(current.OriginalDefinition, baseType))
            {
                return true;
            }
        }

        return false;
    }
}
