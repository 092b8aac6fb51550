/*
 * Checks which letter tile a typed key may take, first on LetterKeys.Covers alone and then in an
 * open level driven by typed input. The level tests type a prefix to move the first free field
 * along, relabel a free tile to plant a rival letter, then type one key. They read the result from
 * the field letters and from which tile lost its enabled collider. Fixed seeds drive both the
 * level and the choice of tile, so a failing case can be repeated.
 */
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Level;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

/// <summary>A plain letter key fills the accented letter the answer needs; an accented one only itself.</summary>
[Collection(ClassWideValuesCollection.Name)]
public sealed class LetterKeysTests
{
    [Theory]
    [InlineData("A", "A", true)]
    [InlineData("A", "Á", true)]
    [InlineData("A", "Ã", true)]
    [InlineData("C", "Ç", true)]
    [InlineData("E", "Ë", true)]
    [InlineData("I", "Î", true)]
    [InlineData("N", "Ñ", true)]
    [InlineData("O", "Õ", true)]
    [InlineData("U", "Ü", true)]
    [InlineData("Á", "A", false)]
    [InlineData("Ñ", "N", false)]
    [InlineData("É", "È", false)]
    [InlineData("A", "É", false)]
    [InlineData("B", "Á", false)]
    [InlineData("U", "Ý", false)]
    public void A_plain_letter_stands_for_its_accented_forms_and_an_accented_one_only_for_itself(string typed, string shown, bool covers) =>
        Assert.Equal(covers, LetterKeys.Covers(typed, shown));

    /// <summary>
    /// Runs a frame after each character, so "cañ" becomes three key presses and a later one sees
    /// the fields as the earlier ones left them.
    /// </summary>
    private static void Type(LevelFixture level, string text)
    {
        foreach (var c in text)
        {
            level.World.NextInput.Type(c);
            level.Test.Frames(1);
        }
    }

    private static bool Free(SceneObject button) => button.GetComponent<Collider2D>()!.Enabled;

    /// <summary>
    /// OfType drops null entries and the order stays that of the pool, which the pool-order test
    /// needs when it takes the first match.
    /// </summary>
    private static List<SceneObject> FreeButtons(LevelFixture level) =>
        [.. level.Controller.instanciedButtons.OfType<SceneObject>().Where(Free)];

    /// <summary>Writes <paramref name="letter"/> on a free tile picked by the seed among those that do not show <paramref name="keep"/>.</summary>
    private static SceneObject ShowOnRandomTile(LevelFixture level, string letter, string keep, int seed)
    {
        // Skipping tiles that show the kept letter makes sure the relabelling cannot destroy the
        // tile a test still needs.
        var candidates = FreeButtons(level).Where(b => LevelFixture.LetterOf(b) != keep).ToList();
        var tile = candidates[new Random(seed).Next(candidates.Count)];
        tile.Find("Letter")!.GetComponent<TextLabel>()!.text = letter;
        return tile;
    }

    [Theory]
    [InlineData("LÁPIZ", "l", "a", 1)]
    [InlineData("LÁPIZ", "l", "a", 2)]
    [InlineData("CAÑÓN", "ca", "n", 3)]
    [InlineData("CAÑÓN", "cañ", "o", 4)]
    [InlineData("CAFÉ", "caf", "e", 5)]
    [InlineData("PINGÜINO", "ping", "u", 6)]
    [InlineData("AÇAÍ", "a", "c", 7)]
    public void A_plain_key_takes_the_accented_tile_the_first_free_field_needs_wherever_a_plain_tile_lies(string word, string prefix, string key, int seed)
    {
        var level = new LevelFixture([word], seed: seed).Open();
        Type(level, prefix);
        // The prefix has filled the fields before this index: for "CAÑÓN" and "ca", index 2 gives
        // "Ñ", while the planted rival shows "N".
        var needed = word[prefix.Length].ToString();
        var plain = ShowOnRandomTile(level, key.ToUpperInvariant(), needed, seed);

        Type(level, key);

        Assert.Equal(needed, level.FieldLetters()[prefix.Length]);
        Assert.True(Free(plain));
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void A_plain_key_the_first_free_field_does_not_need_takes_the_first_of_its_forms_in_pool_order(int seed)
    {
        var level = new LevelFixture(["LÁPIZ"], seed: seed).Open();
        // The first field needs "L", which the key "a" does not cover, so the answer gives no
        // preference between "A" and "Á".
        ShowOnRandomTile(level, "A", "L", seed);
        var first = FreeButtons(level).First(b => LevelFixture.LetterOf(b) is "A" or "Á");
        // Read before typing, because the seed decides whether the first match shows "A" or "Á".
        var shows = LevelFixture.LetterOf(first);

        Type(level, "a");

        Assert.False(Free(first));
        Assert.Equal([shows, "", "", "", ""], level.FieldLetters());
    }

    [Fact]
    public void A_typed_accented_letter_places_only_a_tile_that_shows_it()
    {
        var level = new LevelFixture(["CASA"], seed: 21).Open();
        // The "á" places nothing although the answer needs "A" next and a tile shows it.
        Type(level, "cá");
        Assert.Equal(["C", "", "", ""], level.FieldLetters());

        // With "A" kept on its tiles, the "Á" placed below can only come from the exact match,
        // even though the answer does not want it.
        var accented = ShowOnRandomTile(level, "Á", "A", 21);
        Type(level, "á");

        Assert.Equal(["C", "Á", "", ""], level.FieldLetters());
        Assert.False(Free(accented));
    }
}
