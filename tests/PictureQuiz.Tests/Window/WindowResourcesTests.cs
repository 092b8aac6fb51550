using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Host;
using PictureQuiz.Scripting;
using PictureQuiz.Window;
using PictureQuiz.Headless;
using Xunit;

using PictureQuiz.Tests.Host;
using PictureQuiz.Tests.Scripting;
using PictureQuiz.Tests.EndToEnd;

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
        var steps = Enumerable.Range(10, 200).Select(s => RaylibFonts.Bucket(s)).Distinct().Count();
        for (var size = 10f; size < RaylibFonts.LargestSize; size += 0.7f)
        {
            var loaded = RaylibFonts.Bucket(size);
            Assert.InRange(loaded, size - 0.5f, size * 1.123f + 0.5f);
        }

        Assert.InRange(steps, 10, 40);
    }

    [Fact]
    public void The_font_is_given_every_character_of_the_content()
    {
        var folder = Directory.CreateTempSubdirectory("codepoints-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, "database"));
            File.WriteAllText(Path.Combine(folder.FullName, "database", "Food.json"), """{"words_List": ["PIÑA", "JALAPE\u00d1O"], "nameOfCategory": ["Selección", "Ωmega"]}""");
            File.WriteAllText(Path.Combine(folder.FullName, "broken.json"), "{ not json");

            var set = WindowCodepoints.ForContent(folder.FullName);

            Assert.Contains('Ñ', set);
            Assert.Contains('ó', set);
            Assert.Contains('Ω', set);
            Assert.Contains('A', set);
            Assert.Contains('ÿ', set);
            Assert.DoesNotContain('\n', set);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Pixel_blocks_are_uploaded_top_row_first()
    {
        var bottom = new Color32(1, 2, 3, 4);
        var top = new Color32(5, 6, 7, 8);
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
