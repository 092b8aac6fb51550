using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Window;

namespace PictureQuiz.Tests.Window;

public sealed class WindowPlacementTests
{
    [Theory]
    // Laptop work areas: the window shrinks to the height there is, 9:16.
    [InlineData(1366, 728, 410, 728)]
    [InlineData(1440, 860, 484, 860)]
    // Tall enough: the first size is the screens' own, never larger.
    [InlineData(1920, 1040, 540, 960)]
    [InlineData(3840, 2100, 540, 960)]
    // A narrow area (a portrait monitor split in two): the width decides.
    [InlineData(400, 1000, 400, 711)]
    public void The_first_window_is_the_largest_nine_by_sixteen_that_fits_the_work_area(int areaWidth, int areaHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowPlacement.Fit(areaWidth, areaHeight, (540, 960)));
    }

    [Theory]
    // Inside the area already: kept as it was.
    [InlineData(100, 50, 540, 960, 100, 50, 540, 960)]
    // Off the right of a smaller screen: moved back in.
    [InlineData(1500, 50, 540, 960, 740, 50, 540, 960)]
    // Larger than the screen now: shrunk with its shape kept, then placed inside.
    [InlineData(0, 0, 1080, 1920, 0, 0, 576, 1024)]
    public void A_kept_placement_is_brought_inside_the_work_area(int x, int y, int w, int h, int ex, int ey, int ew, int eh)
    {
        var placed = new WindowPlacement(x, y, w, h, false).Within(0, 0, 1280, 1024);

        Assert.Equal(new WindowPlacement(ex, ey, ew, eh, false), placed);
    }

    [Fact]
    public void A_placement_written_reads_back_and_a_missing_or_damaged_file_reads_as_none()
    {
        using var folder = new TempFolder();
        var file = folder.File(WindowPlacement.FileName);
        Assert.Null(WindowPlacement.Read(file));

        var placement = new WindowPlacement(-20, 35, 612, 1088, true);
        Assert.True(placement.Write(file));
        Assert.Equal(placement, WindowPlacement.Read(file));

        foreach (var damaged in new[] { "", "{", "[]", "{\"x\": 1}", "{\"x\": 0, \"y\": 0, \"width\": 0, \"height\": 10, \"fullScreen\": false}", "{\"x\": \"a\", \"y\": 0, \"width\": 5, \"height\": 10, \"fullScreen\": false}" })
        {
            File.WriteAllText(file, damaged);
            Assert.Null(WindowPlacement.Read(file));
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_nothing_and_throws_nothing()
    {
        using var folder = new TempFolder();
        var blocker = folder.File("blocker");
        File.WriteAllText(blocker, "");

        Assert.False(new WindowPlacement(0, 0, 540, 960, false).Write(Path.Combine(blocker, WindowPlacement.FileName)));
    }
}
