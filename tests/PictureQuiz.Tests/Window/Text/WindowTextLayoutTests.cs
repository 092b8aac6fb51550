/*
 * Checks how WindowTextLayout breaks text into lines and picks a size. The fake widths are
 * fractions of the text size, so expected results can be worked out by hand: at size 10 a letter
 * of HalfWidths takes 5 and a space 2.5. Each test calls Layout first and then reads Lines, Size,
 * Width and Height, which describe the latest call.
 */
using PictureQuiz.Window.Text;

namespace PictureQuiz.Tests.Window.Text;

public sealed class WindowTextLayoutTests
{
    /// <summary>Every character half the size wide, a space a quarter.</summary>
    private sealed class HalfWidths : IGlyphWidths
    {
        public float WidthOf(int codepoint) => codepoint == ' ' ? 0.25f : 0.5f;
    }

    /// <summary>Every character a whole size wide.</summary>
    private sealed class WholeWidths : IGlyphWidths
    {
        public float WidthOf(int codepoint) => 1f;
    }

    /// <summary>
    /// Lines hold only a start and a length, so the text passed here must be the one that was laid
    /// out.
    /// </summary>
    private static string[] Lines(WindowTextLayout layout, string text) =>
        [.. layout.Lines.Select(l => text.Substring(l.Start, l.Length))];

    /// <summary>
    /// A width of 0 sets no limit. At 40, "one two" takes 32.5 and fits, but with " three" it would
    /// take 60, so the line breaks there.
    /// </summary>
    [Theory]
    [InlineData("one two three", 0f, new[] { "one two three" })]
    [InlineData("one two three", 40f, new[] { "one two", "three" })]
    [InlineData("one\ntwo three", 0f, new[] { "one", "two three" })]
    [InlineData("a\n\nb", 0f, new[] { "a", "", "b" })]
    [InlineData("Selección ñandú", 50f, new[] { "Selección", "ñandú" })]
    public void Breaks_at_line_feeds_and_at_spaces_that_exceed_the_width(string text, float maxWidth, string[] expected)
    {
        var layout = new WindowTextLayout();

        layout.Layout(text, 10, maxWidth, 0, bestFit: false, new HalfWidths());

        Assert.Equal(expected, Lines(layout, text));
        Assert.Equal(10, layout.Size);
        // Each line is as high as the size, and an empty line between two line feeds counts too.
        Assert.Equal(expected.Length * 10, layout.Height);
    }

    [Fact]
    public void Line_widths_leave_out_the_space_at_the_break()
    {
        var layout = new WindowTextLayout();

        layout.Layout("ab cd", 10, 12, 0, bestFit: false, new HalfWidths());

        // A line's width is in units of the text size, the layout's in pixels: "ab" is 1 and 10.
        // Counting the space would give 1.25.
        Assert.Equal([1f, 1f], layout.Lines.Select(l => l.Width));
        Assert.Equal(10, layout.Width);
    }

    [Theory]
    [InlineData("word", 40f, 100f, 20f)]
    [InlineData("a much longer caption", 60f, 100f, 20f)]
    [InlineData("fits", 200f, 200f, 20f)]
    public void Best_fit_shrinks_until_the_lines_fit_the_box(string text, float boxWidth, float boxHeight, float size)
    {
        var layout = new WindowTextLayout();

        layout.Layout(text, size, boxWidth, boxHeight, bestFit: true, new HalfWidths());

        Assert.True(layout.Width <= boxWidth + 0.01f, $"width {layout.Width} in {boxWidth}");
        Assert.True(layout.Height <= boxHeight + 0.01f, $"height {layout.Height} in {boxHeight}");
        Assert.True(layout.Size <= size);
        // Shrinking to almost nothing would also fit the box, so the size must stay above half or
        // the text must fill over 70% of the width.
        Assert.True(layout.Size > size * 0.5f || layout.Width > boxWidth * 0.7f, "shrunk much more than needed");
    }

    [Fact]
    public void Best_fit_stops_at_the_smallest_size()
    {
        var layout = new WindowTextLayout();

        layout.Layout("nothing fits here", 30, 5, 5, bestFit: true, new HalfWidths());

        Assert.Equal(WindowTextLayout.MinimumSize, layout.Size);
    }

    [Fact]
    public void Without_best_fit_the_size_stays_and_the_lines_run_below_the_box()
    {
        var layout = new WindowTextLayout();

        // "three" is exactly 25 wide and fits, while "one two" needs 32.5 and breaks. Three lines
        // of 10 pass the box height of 10, which does not shrink the text here.
        layout.Layout("one two three", 10, 25, 10, bestFit: false, new HalfWidths());

        Assert.Equal(10, layout.Size);
        Assert.Equal(["one", "two", "three"], Lines(layout, "one two three"));
        Assert.True(layout.Height > 10);
    }

    /// <summary>
    /// In each row the longest word is too wide at size 30. "questions:" takes 150 of 120, so the
    /// size must drop to 24 or less, with best fit or without.
    /// </summary>
    [Theory]
    [InlineData("Solved questions:", 120f, false)]
    [InlineData("Solved questions:", 120f, true)]
    [InlineData("Preguntas resueltas:", 108f, false)]
    [InlineData("HIPPOPOTAMUS", 120f, false)]
    [InlineData("a caterpillar", 132f, false)]
    [InlineData("unbreakable\nand more", 135f, true)]
    public void A_word_wider_than_its_box_makes_the_text_smaller_and_is_never_split(string text, float boxWidth, bool bestFit)
    {
        var layout = new WindowTextLayout();

        layout.Layout(text, 30, boxWidth, 0, bestFit, new HalfWidths());

        Assert.True(layout.Width <= boxWidth + 0.01f, $"width {layout.Width} in {boxWidth}");
        Assert.True(layout.Size < 30, "the text kept its size");
        var lines = Lines(layout, text);
        // Comparing words instead of lines leaves the choice of breaks open, yet a word cut in two
        // would show as an extra entry.
        var words = text.Split([' ', '\n']);
        Assert.Equal(words, lines.SelectMany(l => l.Split(' ')));
    }

    [Fact]
    public void A_word_too_wide_even_at_the_smallest_size_stays_whole()
    {
        var layout = new WindowTextLayout();

        // Ten characters of full width would need size 1 to fit in 10, so the size stops at the
        // minimum and the word runs past the box.
        layout.Layout("CUMPLEAÑOS", 30, 10, 0, bestFit: false, new WholeWidths());

        Assert.Equal(WindowTextLayout.MinimumSize, layout.Size);
        Assert.Equal(["CUMPLEAÑOS"], Lines(layout, "CUMPLEAÑOS"));
    }

    /// <summary>
    /// Rows are to be read against the first layout in the test below: "one two three four", 10,
    /// 40, 0, no best fit, half widths. The two best-fit rows differ from each other only in box
    /// height.
    /// </summary>
    public static TheoryData<string, float, float, float, bool, bool> ChangedInputs => new()
    {
        // text, size, box width, box height, best fit, other widths
        { "one two", 10, 40, 0, false, false },
        { "one two three four", 20, 40, 0, false, false },
        { "one two three four", 10, 80, 0, false, false },
        { "one two three four", 30, 60, 15, true, false },
        { "one two three four", 30, 60, 40, true, false },
        { "one two three four", 10, 40, 0, false, true },
    };

    [Theory]
    [MemberData(nameof(ChangedInputs))]
    public void A_layout_asked_again_with_any_input_changed_lays_the_text_out_anew(
        string text, float size, float maxWidth, float maxHeight, bool bestFit, bool otherWidths)
    {
        IGlyphWidths widths = otherWidths ? new WholeWidths() : new HalfWidths();
        var reused = new WindowTextLayout();
        // Fills the layout with an earlier result. Anything kept from it by mistake would make it
        // differ from the fresh one.
        reused.Layout("one two three four", 10, 40, 0, bestFit: false, new HalfWidths());
        var fresh = new WindowTextLayout();

        reused.Layout(text, size, maxWidth, maxHeight, bestFit, widths);
        fresh.Layout(text, size, maxWidth, maxHeight, bestFit, widths);

        Assert.Equal(Lines(fresh, text), Lines(reused, text));
        Assert.Equal(fresh.Size, reused.Size);
        Assert.Equal(fresh.Width, reused.Width);
    }
}
