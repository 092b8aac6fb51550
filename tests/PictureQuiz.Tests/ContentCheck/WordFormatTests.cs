/*
 * Checks how an answer word is split into lines and which words are reported as impossible to lay
 * out. A slash forces a break, otherwise the first line takes eleven characters, and the width and
 * last-character rules apply to the result.
 */
using PictureQuiz.ContentCheck;

namespace PictureQuiz.Tests.ContentCheck;

public class WordFormatTests
{
    [Theory]
    [InlineData("A")]
    [InlineData("POLAR BEAR")]
    [InlineData("ÑANDÚ")]
    [InlineData("CEPILLO DE/DIENTES")]
    [InlineData("ABCDEFGHIJK/LMNOPQRSTUV")] // slash at 11, 23 characters, 11 fields on each line
    [InlineData("ABCDEFGHIJKLMNOPQRSTUV")] // 22 characters break into 11 + 11
    [InlineData("ABCDEFGHIJ LMNOPQRSTUV")] // the gap ends line one and takes no room there
    [InlineData("AB/ CDEFGHIJKL")] // a leading gap is one field: 11 in all
    public void Words_the_level_can_lay_out_have_no_problem(string word)
    {
        Assert.Empty(WordFormat.Problems(word));
    }

    /// <summary>
    /// The whole list is compared, so each word must yield exactly one problem. An empty word
    /// reports its emptiness without a last-character problem as well, and a control character is
    /// named by its code alone.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVW", "answer line 2 \"LMNOPQRSTUVW\" is 12 fields wide, at most 11")]
    [InlineData("AB/  CDEFGHIJKL", "answer line 2 \"  CDEFGHIJKL\" is 12 fields wide, at most 11")]
    [InlineData("CAT/", "the last character '/' (U+002F) is not a letter")]
    [InlineData("CAT\n", "the last character U+000A is not a letter")]
    [InlineData("COW7", "the last character '7' (U+0037) is not a letter")]
    [InlineData("", "is empty")]
    public void Problems_name_the_rule(string word, string problem)
    {
        Assert.Equal([problem], WordFormat.Problems(word));
    }

    [Theory]
    [InlineData("CAT", new[] { "CAT" })]
    [InlineData("OSO/POLAR", new[] { "OSO", "POLAR" })]
    [InlineData("ABCDEFGHIJKL", new[] { "ABCDEFGHIJK", "L" })]
    [InlineData("ABCDEFGHIJK", new[] { "ABCDEFGHIJK" })]
    public void Answer_lines_break_at_the_slash_or_after_eleven_characters(string word, string[] lines)
    {
        Assert.Equal(lines, WordFormat.AnswerLines(word));
    }
}
