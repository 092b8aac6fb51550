/*
 * Checks that two ScreenNote objects compare equal exactly when the same things were added to
 * them. Each row of OnePartDiffers holds two actions that fill one note each from a shared Parts,
 * and the theory expects the two notes to differ. The fact covers the other side: equal values,
 * equal text held in separate strings, and a note emptied by Clear.
 */
using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Tests.Engine.Rendering;

public sealed class ScreenNoteTests
{
    /// <summary>What a row notes twice, made for each row: a material, its texture and a sprite of it.</summary>
    public sealed class Parts
    {
        public Texture Texture { get; } = new(2, 2);

        public Material Material { get; }

        public Sprite Sprite { get; }

        public Parts()
        {
            // The material and the sprite share this one texture, so a row that calls Apply on it
            // changes what both of them show without touching either object. The property
            // initialiser has already run when the constructor body starts.
            Material = new Material { mainTexture = Texture };
            Sprite = Sprite.Whole(Texture);
        }
    }

    /// <summary>Two values of one kind that differ in one part only.</summary>
    public static TheoryData<string, Action<ScreenNote, Parts>, Action<ScreenNote, Parts>> OnePartDiffers => new()
    {
        { "a vector2's y", (n, _) => n.Add(new Vector2(1, 2)), (n, _) => n.Add(new Vector2(1, 3)) },
        { "a vector3's y", (n, _) => n.Add(new Vector3(1, 2, 3)), (n, _) => n.Add(new Vector3(1, 0, 3)) },
        { "a vector3's z", (n, _) => n.Add(new Vector3(1, 2, 3)), (n, _) => n.Add(new Vector3(1, 2, 0)) },
        { "a rect's x", (n, _) => n.Add(new Rect(1, 2, 3, 4)), (n, _) => n.Add(new Rect(0, 2, 3, 4)) },
        { "a rect's y", (n, _) => n.Add(new Rect(1, 2, 3, 4)), (n, _) => n.Add(new Rect(1, 0, 3, 4)) },
        { "a rect's width", (n, _) => n.Add(new Rect(1, 2, 3, 4)), (n, _) => n.Add(new Rect(1, 2, 0, 4)) },
        { "a rect's height", (n, _) => n.Add(new Rect(1, 2, 3, 4)), (n, _) => n.Add(new Rect(1, 2, 3, 0)) },
        { "a colour's green", (n, _) => n.Add(new Color(1, 1, 1, 1)), (n, _) => n.Add(new Color(1, 0, 1, 1)) },
        { "a colour's blue", (n, _) => n.Add(new Color(1, 1, 1, 1)), (n, _) => n.Add(new Color(1, 1, 0, 1)) },
        { "a colour's alpha", (n, _) => n.Add(new Color(1, 1, 1, 1)), (n, _) => n.Add(new Color(1, 1, 1, 0)) },
        { "a colour given or not", (n, _) => n.Add((Color?)null), (n, _) => n.Add((Color?)new Color(0, 0, 0, 0)) },
        { "an optional colour's red", (n, _) => n.Add((Color?)new Color(1, 0, 0, 1)), (n, _) => n.Add((Color?)new Color(0, 0, 0, 1)) },
        { "a material's colour", (n, p) => n.Add(p.Material), (n, p) => { p.Material.color = new Color(0, 1, 0, 1); n.Add(p.Material); } },
        { "a material's texture given new pixels", (n, p) => n.Add(p.Material), (n, p) => { p.Texture.Apply(); n.Add(p.Material); } },
        { "a sprite's texture given new pixels", (n, p) => n.Add(p.Sprite), (n, p) => { p.Texture.Apply(); n.Add(p.Sprite); } },
        { "a texture or none", (n, _) => n.Add((Texture?)null), (n, p) => n.Add(p.Texture) },
        { "a text", (n, _) => n.Add("CAT"), (n, _) => n.Add("CAR") },
        { "one value more", (n, _) => n.Add(1L), (n, _) => { n.Add(1L); n.Add(2L); } },
        { "one text more", (n, _) => n.Add("A"), (n, _) => { n.Add("A"); n.Add("B"); } },
    };

    [Theory]
    [MemberData(nameof(OnePartDiffers))]
    public void Notes_that_differ_in_one_part_are_not_the_same(string what, Action<ScreenNote, Parts> before, Action<ScreenNote, Parts> after)
    {
        var parts = new Parts();
        var first = new ScreenNote();
        var second = new ScreenNote();
        // The order matters: some rows change the shared material or texture inside the second
        // action, after the first note was filled. They pass only if the first note kept what it
        // saw at the time; a note that merely held the object would read the new state on both
        // sides and look equal.
        before(first, parts);
        after(second, parts);

        // Asked both ways because of rows where one note is the start of the other, such as 1
        // against 1, 2. A comparison that walked only its own entries would find the shorter note
        // equal to the longer, but not the reverse.
        Assert.False(first.SameAs(second), what);
        Assert.False(second.SameAs(first), what);
    }

    [Fact]
    public void The_same_values_and_the_same_words_in_another_string_are_the_same_and_a_cleared_note_starts_again()
    {
        var parts = new Parts();
        var first = new ScreenNote();
        var second = new ScreenNote();
        foreach (var note in new[] { first, second })
        {
            note.Add(new Vector3(1, 2, 3));
            note.Add(new Rect(1, 2, 3, 4));
            note.Add((Color?)new Color(1, 0, 0, 1));
            note.Add(parts.Material);
            note.Add(parts.Sprite);
            note.AddReference(parts.Texture);
        }

        first.Add("SCORE");
        // Builds a second string object with the same characters, so the notes match only if text
        // is compared by content and not by reference.
        second.Add(new string("SCORE".ToCharArray()));
        Assert.True(first.SameAs(second));

        second.Clear();
        Assert.False(first.SameAs(second));
        // A cleared note has to equal one that never held anything, so nothing from the earlier
        // adds may still count.
        Assert.True(second.SameAs(new ScreenNote()));
    }
}
