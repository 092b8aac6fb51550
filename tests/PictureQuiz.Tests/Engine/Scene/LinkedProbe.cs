/*
 * Adds its own references to the anchor inherited from LinkedBase, so that code walking a
 * component's members meets fields and properties of differing access at two levels of
 * inheritance.
 */
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Tests.Engine.Scene;

/// <summary>References held every way a component can hold them: read-only, private, in get-only and private-set properties.</summary>
public sealed partial class LinkedProbe : LinkedBase
{
    public readonly int Fixed = 3;

    private readonly SceneObject? _pinned;
    private SpriteRenderer? _second;
    private Collider2D? _outside;

    /// <summary>
    /// Leaves the references null; Fixed is still 3, because field initializers run for either
    /// constructor.
    /// </summary>
    public LinkedProbe()
    {
    }

    public LinkedProbe(SceneObject pinned, SpriteRenderer first, SpriteRenderer second, Collider2D outside)
    {
        _pinned = pinned;
        First = first;
        _second = second;
        _outside = outside;
        // Marked and _pinned share one object, reached through two members.
        Marked = pinned;
    }

    public SceneObject? Pinned => _pinned;

    public SpriteRenderer? First { get; }

    public SpriteRenderer? Second => _second;

    public Collider2D? Outside => _outside;

    public SceneObject? Marked { get; private set; }

    public int Answer() => 42;
}
