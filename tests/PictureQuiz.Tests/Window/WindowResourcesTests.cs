/*
 * Checks the window's resource helpers by their return values, with no window opened: the steps
 * font sizes are rounded to, the codepoints a font holds, the row order of uploaded pixels and the
 * path a screenshot is saved under. Only the codepoint test reads a real file, the font in the
 * repository's content folder.
 */
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Window;
using PictureQuiz.Tests.Fixtures;

using PictureQuiz.Window.Text;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.Window;

public sealed class WindowResourcesTests
{
    [Theory]
    [InlineData(4f, RaylibFonts.SmallestSize)]
    [InlineData(10f, 10)]
    [InlineData(17.5f, 18)]
    [InlineData(18f, 20)]
    [InlineData(28.8f, 32)]
    [InlineData(1000f, RaylibFonts.LargestSize)]
    public void Font_sizes_round_up_to_a_few_steps(float wanted, int loaded)
    {
        Assert.Equal(loaded, RaylibFonts.Bucket(wanted));
    }

    [Fact]
    public void Font_size_steps_stay_close_to_the_wanted_size()
    {
        // Counts the different sizes that wanted sizes 10 to 209 lead to. The range asserted below
        // keeps the steps few, while the loop keeps each one near its wanted size.
        var steps = Enumerable.Range(10, 200).Select(s => RaylibFonts.Bucket(s)).Distinct().Count();
        for (var size = 10f; size < RaylibFonts.LargestSize; size += 0.7f)
        {
            var loaded = RaylibFonts.Bucket(size);
            // The half pixels allow for whole-number sizes. At 18 the upper limit is 18 * 1.123 +
            // 0.5 = 20.7, so the step to 20 passes and one to 21 would not.
            Assert.InRange(loaded, size - 0.5f, size * 1.123f + 0.5f);
        }

        Assert.InRange(steps, 10, 40);
    }

    [Theory]
    [InlineData("PIÑA Selección ¿Qué? ‘x’ … ✓", false)]
    [InlineData("Ωmega", true)]
    [InlineData("Zürich\nŁódź", true)]
    public void The_font_starts_with_Latin_and_a_text_adds_only_what_it_brings(string text, bool reloads)
    {
        using var fonts = new RaylibFonts(Path.Combine(Repository.Root, "content", "fonts", DesktopWindowFactory.FontFile), WindowCodepoints.Base());
        var before = fonts.CodepointCount;

        // Want answers whether the text brings codepoints not seen before, and remembers them, so
        // the same text must answer false the second time.
        Assert.Equal(reloads, fonts.Want(text));
        Assert.False(fonts.Want(text), "a text already seen brings nothing new");
        Assert.Contains('ÿ', WindowCodepoints.Base());
        Assert.DoesNotContain('\n', WindowCodepoints.Base());
        // Want leaves CodepointCount alone even when it has just answered true.
        Assert.Equal(before, fonts.CodepointCount);
    }

    [Fact]
    public void Pixel_blocks_are_uploaded_top_row_first()
    {
        var bottom = new Color32(1, 2, 3, 4);
        var top = new Color32(5, 6, 7, 8);
        // Rows are listed from the bottom up, so the upload must swap the rows while keeping r, g,
        // b, a order within each pixel.
        Color32[] pixels = [bottom, bottom, top, top];

        var bytes = RaylibTextures.TopDown(pixels, 2, 2);

        Assert.Equal(new byte[] { 5, 6, 7, 8, 5, 6, 7, 8, 1, 2, 3, 4, 1, 2, 3, 4 }, bytes);
    }

    [Theory]
    [InlineData("screenccapture.png", "/data/picture-quiz/screenccapture.png")]
    [InlineData("shots/a.png", "/data/picture-quiz/shots/a.png")]
    [InlineData("/tmp/elsewhere.png", "/tmp/elsewhere.png")]
    public void A_bare_screenshot_name_lands_in_the_data_folder(string name, string expected)
    {
        Assert.Equal(expected, new WindowScreenCapture("/data/picture-quiz").Resolve(name));
    }
}
