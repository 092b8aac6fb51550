/*
 * Checks that adding to a coin balance stops at the ends of the int range instead of wrapping:
 * int.MaxValue - 5 plus 10 gives int.MaxValue, while int.MinValue plus int.MaxValue is still
 * exactly -1.
 */
using PictureQuiz.Data;

namespace PictureQuiz.Tests.Data;

public sealed class CoinsTests
{
    [Theory]
    [InlineData(100, 25, 125)]
    [InlineData(100, -25, 75)]
    [InlineData(int.MaxValue - 5, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, 0, int.MaxValue)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    [InlineData(int.MinValue + 5, -10, int.MinValue)]
    [InlineData(int.MinValue, int.MinValue, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, -1)]
    public void A_sum_beyond_the_32_bit_range_stays_at_its_end(int balance, int amount, int expected)
    {
        Assert.Equal(expected, Coins.SaturatingAdd(balance, amount));
    }
}
