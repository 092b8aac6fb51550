/*
 * Pins the arithmetic that places the answer fields on at most two lines, with fields 0.505 apart
 * and the lines at y -0.758 and -1.18. Chars splits a word into the one-character strings that
 * AnswerLayout takes. Positions gives one entry per character, null for a space or slash, so
 * indexes match those of the word.
 */
using PictureQuiz.Level;

namespace PictureQuiz.Tests.Level;

public sealed class AnswerLayoutTests
{
    private static string[] Chars(string word) => [.. word.Select(c => c.ToString())];

    /// <summary>
    /// The key is the word's length without a slash and the index of the first slash with one. From
    /// 11 on the start stays at -2.526, the left end of a full line.
    /// </summary>
    [Theory]
    [InlineData(1, 0.274f, 0f)]
    [InlineData(2, -0.007f, -0.247f)]
    [InlineData(3, -0.286f, -0.496f)]
    [InlineData(4, -0.571f, -0.741f)]
    [InlineData(5, -0.842f, -0.992f)]
    [InlineData(6, -1.135f, -1.255f)]
    [InlineData(7, -1.4f, -1.5f)]
    [InlineData(8, -1.684f, -1.754f)]
    [InlineData(9, -1.966f, -2.006f)]
    [InlineData(10, -2.245f, -2.255f)]
    [InlineData(11, -2.526f, -2.526f)]
    [InlineData(15, -2.526f, -2.526f)]
    public void Start_x_for_each_key(int key, float withSlash, float withoutSlash)
    {
        Assert.Equal(withSlash, AnswerLayout.StartX(key, slashFound: true));
        Assert.Equal(withoutSlash, AnswerLayout.StartX(key, slashFound: false));
    }

    [Fact]
    public void Three_letters_sit_on_one_line_around_the_middle()
    {
        var positions = AnswerLayout.Positions(Chars("CAT"), false, 0, out var extra);

        Assert.Equal(0, extra);
        // Starts at -0.496, the value for key 3, and adds 0.505 per field; rounding hides the
        // float error of the sums.
        Assert.Equal([-0.496f, 0.009f, 0.514f], positions.Select(p => MathF.Round(p!.Value.X, 3)));
        Assert.All(positions, p => Assert.Equal(-0.758f, p!.Value.Y));
    }

    [Fact]
    public void A_word_without_a_slash_breaks_after_its_eleventh_character()
    {
        var positions = AnswerLayout.Positions(Chars("ABCDEFGHIJKL"), false, 0, out _);

        Assert.All(positions[..11], p => Assert.Equal(-0.758f, p!.Value.Y));
        Assert.Equal(-2.526f, positions[0]!.Value.X, 4);
        Assert.Equal(-2.526f + 10 * 0.505f, positions[10]!.Value.X, 4);
        // Index 11, the twelfth character, returns to the start x on the lower line.
        Assert.Equal((-2.526f, -1.18f), (positions[11]!.Value.X, positions[11]!.Value.Y));
    }

    [Fact]
    public void A_space_leaves_a_gap_one_field_wide()
    {
        var positions = AnswerLayout.Positions(Chars("AB CD"), false, 0, out _);

        Assert.Null(positions[2]);
        // The space keeps its place in the count: B and C are two steps, 1.01, apart, and the
        // start x is that of five characters.
        Assert.Equal(2 * 0.505f, positions[3]!.Value.X - positions[1]!.Value.X, 4);
        Assert.Equal(-0.992f, positions[0]!.Value.X, 4);
    }

    [Fact]
    public void A_slash_starts_the_second_line_at_the_same_x()
    {
        // The 3 is the slash's index, so the start is -0.286, the slash value for key 3.
        var positions = AnswerLayout.Positions(Chars("ABC/DE"), true, 3, out var extra);

        Assert.Equal(0, extra);
        Assert.Null(positions[3]);
        Assert.Equal((-0.286f, -0.758f), (positions[0]!.Value.X, positions[0]!.Value.Y));
        Assert.Equal((-0.286f, -1.18f), (positions[4]!.Value.X, positions[4]!.Value.Y));
        Assert.Equal(-1.18f, positions[5]!.Value.Y);
    }

    [Fact]
    public void Every_slash_after_the_first_is_counted_and_restarts_the_second_line()
    {
        var positions = AnswerLayout.Positions(Chars("AB/CD/EF"), true, 2, out var extra);

        Assert.Equal(1, extra);
        // C is at index 3 and E at index 6; the second slash sends E back to the start of the
        // lower line, onto C's place.
        Assert.Equal(positions[3]!.Value, positions[6]!.Value);
    }

    [Fact]
    public void Assembling_takes_letters_from_the_fields_and_spaces_and_slashes_from_the_word()
    {
        // Field 1 is empty and stays empty in the result, and the other letters become x, so no
        // letter leaks in from the word.
        var answer = AnswerLayout.Assemble(Chars("AB C/D"), i => i == 1 ? "" : "x");

        Assert.Equal(["x", "", " ", "x", "/", "x"], answer);
    }
}
