/*
 * Pins the tile coordinates of the 16-slot and 24-slot pools and the slots at which a new row
 * begins, comparing positions to four decimals.
 */
using System.Numerics;
using PictureQuiz.Level;

namespace PictureQuiz.Tests.Level;

public sealed class LetterLayoutTests
{
    [Fact]
    public void Small_pool_is_two_rows_of_eight_half_a_unit_apart()
    {
        var positions = LetterLayout.Positions(16);

        float[] xs = [-1.737455f, -1.237455f, -0.737455f, -0.237455f, 0.262545f, 0.762545f, 1.262545f, 1.762545f];
        for (var i = 0; i < 16; i++)
        {
            // The column is the slot modulo 8: slot 9 gives column 1, so X is -1.237455, and it
            // lies in the lower row at Y -2.8.
            Assert.Equal(xs[i % 8], positions[i].X, 4);
            Assert.Equal(i < 8 ? -2.2f : -2.8f, positions[i].Y, 4);
        }
    }

    /// <summary>
    /// Slot 23 is column 7 of the third row, so its X is -2.373 + 4.76 = 2.387.
    /// </summary>
    [Theory]
    [InlineData(0, -2.373f, -1.36f)]
    [InlineData(7, -2.373f + 7 * 0.68f, -1.36f)]
    [InlineData(8, -2.373f, -2.11f)]
    [InlineData(16, -2.373f, -2.87f)]
    [InlineData(23, -2.373f + 7 * 0.68f, -2.87f)]
    public void Large_pool_is_three_rows_of_eight_with_a_wider_step(int slot, float x, float y)
    {
        var at = LetterLayout.Positions(24)[slot];

        Assert.Equal(x, at.X, 4);
        Assert.Equal(y, at.Y, 4);
    }

    /// <summary>
    /// Slot 16 starts the third row of the large pool but lies past the end of the small one, whose
    /// slots run from 0 to 15.
    /// </summary>
    [Theory]
    [InlineData(16, 0, true)]
    [InlineData(16, 8, true)]
    [InlineData(16, 16, false)]
    [InlineData(24, 16, true)]
    [InlineData(24, 5, false)]
    public void Row_starts_are_only_the_listed_slots(int pool, int slot, bool starts) =>
        Assert.Equal(starts, LetterLayout.TryRowStart(pool, slot, out Vector2 _));
}
