/*
 * Carries the result for one class as a value: separate instances with the same content compare
 * equal, and no property can be set after the constructor.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;

namespace PictureQuiz.Generators;

/// <summary>What one component class yields: its generated partial, its place in the list, its faults.</summary>
internal sealed class ComponentOutput : IEquatable<ComponentOutput>
{
    public ComponentOutput(string hintName, string? source, string? registration, ImmutableArray<Diagnostic> diagnostics)
    {
        HintName = hintName;
        Source = source;
        Registration = registration;
        Diagnostics = diagnostics;
    }

    public string HintName { get; }

    public string? Source { get; }

    public string? Registration { get; }

    public ImmutableArray<Diagnostic> Diagnostics { get; }

    /// <summary>
    /// SequenceEqual compares the diagnostics one by one in order, because ImmutableArray's own
    /// equality only asks whether both share the same underlying array.
    /// </summary>
    public bool Equals(ComponentOutput? other) =>
        other is not null && HintName == other.HintName && Source == other.Source && Registration == other.Registration &&
        Diagnostics.SequenceEqual(other.Diagnostics);

    public override bool Equals(object? obj) => Equals(obj as ComponentOutput);

    /// <summary>
    /// Registration and diagnostics are left out; equal outputs still hash alike, as Equals
    /// requires.
    /// </summary>
    public override int GetHashCode() => HintName.GetHashCode() ^ (Source?.GetHashCode() ?? 0);
}
