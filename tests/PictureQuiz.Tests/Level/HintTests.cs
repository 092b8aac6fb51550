/*
 * Checks the two hints a player can buy, a single revealed letter and the whole word, by their
 * effect on fields, pool tiles and coins. BuyLetter and BuyWord go through the confirmation window
 * as a player does, and the tests then read the level's state. A reveal costs 2 coins and a solved
 * word pays 5, which is where the expected totals come from. Seeds steer the random pool and the
 * choice of field.
 */
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Physics;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Level;

[Collection(ClassWideValuesCollection.Name)]
public sealed class HintTests
{
    /// <summary>
    /// The colour that marks both a revealed field and the tile its letter came from.
    /// </summary>
    private static readonly Color Tint = new(0.8f, 0.8f, 1, 0.9f);

    /// <summary>
    /// The first click only opens the confirmation window; the purchase is tried on OK. Nothing is
    /// asserted here, so tests can also use it for purchases that must fail.
    /// </summary>
    private static void BuyLetter(LevelFixture level)
    {
        level.Click("GAME/HelpAddLetter");
        level.Click("AreYouSureWindow(Clone)/ButtonOk");
    }

    private static void BuyWord(LevelFixture level)
    {
        level.Click("GAME/HelpSolveWord");
        level.Click("AreYouSureWindow(Clone)/ButtonOk");
    }

    [Fact]
    public void A_revealed_letter_is_right_tinted_locked_and_taken_from_the_pool()
    {
        var level = new LevelFixture(["CATS"], coins: 2).Open();

        BuyLetter(level);

        var c = level.Controller;
        // The revealed field is chosen at random, so the test looks for the only one with a letter
        // and checks it against the word at the same index.
        var index = Array.FindIndex(level.FieldLetters(), l => l.Length != 0);
        var field = c.instanciedAnswerFields[index]!;
        Assert.Equal(c.separedWord[index], LevelFixture.LetterOf(field));
        Assert.Equal(LevelFixture.LetterOf(field), field.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.text);
        Assert.False(field.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal(Tint, field.GetComponent<SpriteRenderer>()!.color);
        // Single also asserts that exactly one tile was taken from the pool.
        var taken = c.instanciedButtons.Single(b => !b!.GetComponent<Collider2D>()!.Enabled)!;
        Assert.Equal(LevelFixture.LetterOf(field), LevelFixture.LetterOf(taken));
        Assert.Equal(Tint, taken.GetComponent<SpriteRenderer>()!.color);

        // Around the tint it reads as used, not as a brighter free tile: flat, with a soft letter and no shadow.
        Assert.Equal(Color.FromHex("#5E5A7A"), taken.Find("Letter")!.GetComponent<TextLabel>()!.color);
        Assert.Equal(0f, taken.FindPath("Letter/LetterShadow")!.GetComponent<TextLabel>()!.color.a);
        Assert.False(taken.GetComponent<SpriteRenderer>()!.Shadow);
        Assert.Equal(1, c.lettersPressed);
        Assert.Equal(0, level.Coins);
        Assert.Equal("0", level.Find("GAME/CoinsInGame/TotalCoinsPlayer").GetComponent<TextLabel>()!.text);
        level.Test.Frames(1);
        Assert.Equal(1, level.World.SceneRoots.Count(r => r.Name == "ParticleCoins(Clone)"));

        // The first reveal used up both coins, so a second attempt must change neither the fields
        // nor the balance.
        BuyLetter(level);
        Assert.Equal(1, level.FieldLetters().Count(l => l.Length != 0));
        Assert.Equal(0, level.Coins);
    }

    /// <summary>
    /// One coin is just short of the price of 2, and zero is the empty purse.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Too_few_or_no_coins_buy_no_letter(int coins)
    {
        var level = new LevelFixture(["CAT"], coins: coins).Open();

        BuyLetter(level);

        Assert.All(level.FieldLetters(), l => Assert.Equal("", l));
        Assert.Equal(0, level.Controller.lettersPressed);
        Assert.Equal(coins, level.Coins);
    }

    [Fact]
    public void A_reveal_that_completes_the_word_solves_it_after_the_price_is_taken()
    {
        var level = new LevelFixture(["CATS"], coins: 10).Open();
        var word = "CATS";
        // With three letters in place only the S field is empty, so the random choice has one
        // possible result.
        level.Spell("CAT");
        Assert.False(level.Controller.win);

        BuyLetter(level);

        Assert.True(level.Controller.win);
        Assert.Equal(word.Select(ch => ch.ToString()), level.FieldLetters());
        // The price is charged and the solving reward is added: 10 - 2 + 5 = 13.
        Assert.Equal(10 - 2 + 5, level.Coins);
        level.Test.Frames(1);
        // One burst belongs to the purchase, as in the test of a single reveal, and solving the
        // word adds the second.
        Assert.Equal(2, level.World.SceneRoots.Count(r => r.Name == "ParticleCoins(Clone)"));
    }

    [Fact]
    public void A_full_answer_gets_no_reveal_and_is_not_charged()
    {
        var level = new LevelFixture(["CAT"], coins: 10).Open();
        // Right letters in the wrong order fill every field without winning, so no empty field is
        // left to reveal.
        level.Spell("TAC");

        BuyLetter(level);

        Assert.Equal(["T", "A", "C"], level.FieldLetters());
        Assert.Equal(10, level.Coins);
    }

    [Fact]
    public void Repeated_reveals_fill_every_letter_field_of_a_word_with_spaces()
    {
        var level = new LevelFixture(["AB CD"], coins: 100).Open();

        for (var i = 0; i < 4; i++)
        {
            BuyLetter(level);
        }

        // The space shows as a dash and is never filled, so four reveals complete the word. They
        // cost 8, and the reward brings 100 to 97.
        Assert.Equal(["A", "B", "-", "C", "D"], level.FieldLetters());
        Assert.True(level.Controller.win);
        Assert.Equal(100 - 8 + 5, level.Coins);
    }

    [Fact]
    public void The_reveal_ends_for_a_word_with_two_slashes()
    {
        var level = new LevelFixture(["AB/CD/EF"], coins: 100).Open();
        level.Spell("ABCDE");
        // Five right letters and one wrong tile use up the word's six letters without solving it.
        // The press count still stays below the word's length, so that comparison alone cannot
        // tell that no field is left; the reveal has to end anyway, and free of charge.
        level.Click(level.Controller.instanciedButtons.First(b => b!.GetComponent<Collider2D>()!.Enabled && LevelFixture.LetterOf(b) != "F")!);
        Assert.True(level.Controller.lettersPressed < level.Controller.word.Length);

        BuyLetter(level);

        Assert.False(level.Controller.win);
        Assert.Equal(100, level.Coins);
    }

    [Fact]
    public void The_revealed_letter_is_taken_from_the_lowest_free_slot_showing_it()
    {
        var level = new LevelFixture(["AA"], coins: 2, seed: 5).Open();
        // Where keeps pool order, so the first entry is the A tile with the lowest index.
        var aButtons = level.Controller.instanciedButtons.Where(b => LevelFixture.LetterOf(b) == "A").ToList();

        BuyLetter(level);

        Assert.False(aButtons[0]!.GetComponent<Collider2D>()!.Enabled);
        Assert.All(aButtons.Skip(1), b => Assert.True(b!.GetComponent<Collider2D>()!.Enabled));
    }

    [Fact]
    public void When_the_only_button_with_the_letter_is_placed_wrongly_the_pool_is_left_alone()
    {
        // A pool whose random letters hold no second Z.
        var level = Enumerable.Range(1, 100)
            .Select(seed => new LevelFixture(["QZ"], coins: 2, seed: seed).Open())
            .First(l => l.Controller.instanciedButtons.Count(b => LevelFixture.LetterOf(b) == "Z") == 1);
        var pool = level.Controller.instanciedButtons;
        // Z lands in the first field, where Q belongs, and uses up the only Z tile. The one empty
        // field then also needs a Z that no free tile shows, so the reveal fills it without
        // disabling another tile, and the price is still due.
        level.Spell("Z");
        var used = pool.Count(b => !b!.GetComponent<Collider2D>()!.Enabled);

        BuyLetter(level);

        Assert.Equal(["Z", "Z"], level.FieldLetters());
        Assert.Equal(used, pool.Count(b => !b!.GetComponent<Collider2D>()!.Enabled));
        Assert.Equal(0, level.Coins);
    }

    [Fact]
    public void The_reveal_chooses_evenly_among_the_empty_letter_fields()
    {
        var counts = new int[6];
        for (var seed = 1; seed <= 240; seed++)
        {
            var level = new LevelFixture(["AB CDE"], coins: 2, seed: seed).Open();
            level.Spell("A");
            BuyLetter(level);
            var letters = level.FieldLetters();
            // Single fails the test if a seed reveals no letter or more than one. Index 0 is left
            // out because the placed A is there.
            counts[Enumerable.Range(1, 5).Single(i => letters[i] is not ("" or "-"))]++;
        }

        // Field 0 holds the placed A, the space has no field: the four others share the draws.
        Assert.Equal(0, counts[2]);
        // 240 draws over four fields average 60 each; the range allows 25 either way, and the
        // fixed seeds make the counts repeatable.
        Assert.All(new[] { counts[1], counts[3], counts[4], counts[5] }, n => Assert.InRange(n, 35, 85));
    }

    /// <summary>
    /// With exactly the price the word is bought: 8 - 8 + 5 = 5. One coin short, nothing is bought
    /// and the 7 coins stay.
    /// </summary>
    [Theory]
    [InlineData(8, 8, 0 + 5)]
    [InlineData(7, 8, 7)]
    public void Solving_the_word_for_coins(int coins, int price, int after)
    {
        var level = new LevelFixture(["CAT"], coins: coins, configure: db => db.coinsToSolveWord = price).Open();
        // A wrong T in the first field shows that solving replaces letters already placed, while a
        // refused purchase leaves them alone.
        level.Spell("T");

        BuyWord(level);

        Assert.Equal(coins >= price, level.Controller.win);
        Assert.Equal(after, level.Coins);
        Assert.Equal(coins >= price ? ["C", "A", "T"] : ["T", "", ""], level.FieldLetters());
    }
}
