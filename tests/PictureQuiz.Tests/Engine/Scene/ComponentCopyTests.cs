/*
 * Checks that instantiating a template gives copies whose references stay within the copy. A
 * LinkedProbe on a child refers to its own object, the template root, two renderers and a collider
 * outside the tree; after Instantiate the references on both the copy and the original are
 * compared.
 */
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Engine.Scene;

public sealed class ComponentCopyTests
{
    [Fact]
    public void A_copy_points_every_reference_inside_the_copied_tree_at_its_copy_and_keeps_the_rest()
    {
        var outside = new SceneObject("Outside");
        var outsideCollider = new Collider2D();
        outside.AddComponentRaw(outsideCollider);
        var template = new SceneObject("Tile");
        // Two renderers of one type on one object show that references are matched by instance; a
        // lookup by type would give the first for both.
        var first = new SpriteRenderer();
        var second = new SpriteRenderer();
        template.AddComponentRaw(first);
        template.AddComponentRaw(second);
        var face = new SceneObject("Face");
        template.AddChildRaw(face);
        var probe = new LinkedProbe(template, first, second, outsideCollider);
        probe.Aim(face);
        face.AddComponentRaw(probe);
        var test = new TestWorld(new CodeSceneSource().Add("one", w =>
        {
            w.AdoptTemplate(template);
            return [outside];
        }));
        test.World.Start("one");

        var copy = test.World.Instantiate(template);
        var copiedFace = copy.Find("Face")!;
        var copied = copiedFace.GetComponent<LinkedProbe>()!;
        var copiedRenderers = copy.Components.OfType<SpriteRenderer>().ToList();

        Assert.NotSame(probe, copied);
        Assert.Same(copiedFace, copied.Anchor);
        Assert.Same(copy, copied.Pinned);
        Assert.Same(copy, copied.Marked);
        Assert.Same(copiedRenderers[0], copied.First);
        Assert.Same(copiedRenderers[1], copied.Second);
        // The collider is not part of the copied tree, so the copy keeps the same one.
        Assert.Same(outsideCollider, copied.Outside);
        // Copying must leave the template's own references as they were.
        Assert.Same(face, probe.Anchor);
        Assert.Same(template, probe.Pinned);
        Assert.Same(second, probe.Second);
    }
}
