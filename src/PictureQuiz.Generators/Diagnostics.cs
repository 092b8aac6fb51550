/*
 * Holds the error descriptors that diagnostics are created from; the numbered placeholders in each
 * message are filled by the arguments given at creation, in that order.
 */
using Microsoft.CodeAnalysis;

namespace PictureQuiz.Generators;

internal static class Diagnostics
{
    /// <summary>
    /// Takes two arguments: the component class, then what is not partial.
    /// </summary>
    public static readonly DiagnosticDescriptor NotPartial = new(
        id: "PQG001",
        title: "A component class must be partial",
        messageFormat: "component class {0} and every type around it must be declared partial (not partial: {1}), so that its content fields, operations and copies can be generated",
        category: "PictureQuiz.Components",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// Takes three arguments: the member, the component class, then the reason.
    /// </summary>
    public static readonly DiagnosticDescriptor Unsupported = new(
        id: "PQG002",
        title: "A component member cannot be generated",
        messageFormat: "{0} of component class {1} cannot be handled by the generated code: {2}",
        category: "PictureQuiz.Components",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);
}
