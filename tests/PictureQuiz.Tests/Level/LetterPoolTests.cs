/*
 * Tests the letter pool in the steps that build it: choosing a size, putting the word's characters
 * into random free slots, and filling what is left with random letters. The slot arrays are
 * changed in place, so the tests inspect the array they passed in. Seeded SharedRandom instances
 * make the outcomes repeatable.
 */
using PictureQuiz.Engine.Timing;
using PictureQuiz.Level;

namespace PictureQuiz.Tests.Level;

public sealed class LetterPoolTests
{
    /// <summary>
    /// The step lies between 16 and 17: a word that exactly fills the small pool keeps it, and one
    /// more letter moves to 24 slots.
    /// </summary>
    [Theory]
    [InlineData(1, 16)]
    [InlineData(16, 16)]
    [InlineData(17, 24)]
    [InlineData(23, 24)]
    public void Pool_size_follows_the_word_length(int length, int expected) =>
        Assert.Equal(expected, LetterPool.SizeFor(length));

    [Fact]
    public void Placing_with_one_free_slot_left_ends_in_that_slot()
    {
        // Fifteen slots are taken, so whatever the random draw gives, the search must end at index
        // 11.
        var slots = Enumerable.Repeat("X", 16).ToArray();
        slots[11] = "";

        var slot = LetterPool.PlaceInFreeSlot(slots, "Q", new SharedRandom(7));

        Assert.Equal(11, slot);
        Assert.Equal("Q", slots[11]);
    }

    [Fact]
    public void Placing_every_character_of_a_full_length_word_uses_every_slot_once()
    {
        var slots = LetterPool.EmptySlots(16);
        var random = new SharedRandom(3);
        foreach (var c in "ABCDEFGHIJKLMNOP")
        {
            LetterPool.PlaceInFreeSlot(slots, c.ToString(), random);
        }

        // Sorting removes the random order; an overwritten or skipped slot would change the joined
        // string.
        Assert.Equal("ABCDEFGHIJKLMNOP", string.Concat(slots.Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void Filling_replaces_free_slots_spaces_and_slashes_and_keeps_letters()
    {
        // Empty text, a space and a slash count as free here, while "K" and the accented "Ñ" must
        // survive.
        var slots = new[] { "", " ", "/", "K", "", "Ñ" };

        LetterPool.FillFreeSlots(slots, LetterPool.NewAlphabet(), new SharedRandom(5));

        Assert.All(slots[..3], s => Assert.Matches("^[A-Z]$", s));
        Assert.Equal("K", slots[3]);
        Assert.Matches("^[A-Z]$", slots[4]);
        Assert.Equal("Ñ", slots[5]);
    }

    [Fact]
    public void Random_letters_are_A_to_Z_with_N_about_twice_as_often()
    {
        var random = new SharedRandom(42);
        var alphabet = LetterPool.NewAlphabet();
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        // 3000 rounds of 16 slots give 48,000 draws. If N weighs double there are 27 shares, so
        // about 1,778 draws per ordinary letter and 3,556 for N.
        for (var round = 0; round < 3000; round++)
        {
            var slots = LetterPool.EmptySlots(16);
            LetterPool.FillFreeSlots(slots, alphabet, random);
            foreach (var s in slots)
            {
                counts[s] = counts.GetValueOrDefault(s) + 1;
            }
        }

        Assert.Equal(26, counts.Count);
        Assert.All(counts.Keys, k => Assert.Matches("^[A-Z]$", k));
        var others = counts.Where(kv => kv.Key != "N").Average(kv => kv.Value);
        var ratio = counts["N"] / others;
        // The band around 2 leaves room for random spread but rules out an even draw, whose ratio
        // would be near 1.
        Assert.InRange(ratio, 1.8, 2.2);
    }
}
