/*
 * Checks that a path standing in for one of the game's files is judged by its kind and length.
 * Make puts a FIFO, a link to /dev/zero or a folder at the path, and the tests then read it
 * through BoundedFile.ReadAll, WindowPlacement.Read or ContentValidator.Validate. The checker test
 * swaps one file of a content fixture, while the others start from a temporary folder. They need
 * mkfifo and /dev/zero on the machine.
 */
using System.Diagnostics;
using PictureQuiz.ContentCheck;
using PictureQuiz.Engine.Storage;
using PictureQuiz.Tests.ContentCheck;
using PictureQuiz.Window;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>Files that never end (a device) or never start (a FIFO with no writer) in the place of the game's own.</summary>
public sealed class BoundedFileTests
{
    [Theory]
    [InlineData("fifo", "is a FIFO, not a regular file")]
    [InlineData("zero", "is a character device, not a regular file")]
    [InlineData("folder", "is a folder, not a regular file")]
    public void What_is_no_regular_file_is_refused_by_its_kind_before_it_is_opened(string kind, string reason)
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "window.json");
        Make(path, kind);

        var e = Assert.Throws<IOException>(() => BoundedFile.ReadAll(path, 1024));

        Assert.Equal($"{path} {reason}", e.Message);
        // The placement reader meets the same path and answers null instead of letting the
        // IOException out.
        Assert.Null(WindowPlacement.Read(path));
    }

    [Fact]
    public void A_file_longer_than_its_bound_is_refused_and_one_within_it_read_whole()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "window.json");
        File.WriteAllBytes(path, new byte[1025]);

        // The bound is inclusive: 1025 bytes fail against 1024 and pass against 1025.
        var e = Assert.Throws<IOException>(() => BoundedFile.ReadAll(path, 1024));
        Assert.Contains("1025 bytes long, more than the 1024", e.Message, StringComparison.Ordinal);
        Assert.Equal(1025, BoundedFile.ReadAll(path, 1025).Length);
        // Assert.Throws wants the exact type, so a missing file must stay distinct from the plain
        // IOException of a refusal.
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAll(path + ".missing", 1024));
    }

    [Theory]
    [InlineData("database/order.json", "fifo")]
    [InlineData("database/Animals.json", "zero")]
    [InlineData("scenes/1.Home.json", "zero")]
    [InlineData("scenes/1.Home.json", "fifo")]
    [InlineData("fonts/Quicksand-Bold.ttf", "fifo")]
    [InlineData("pictures/dog.png", "zero")]
    [InlineData("sounds/buttonClick.wav", "fifo")]
    public void The_checker_names_a_content_file_that_is_no_regular_file(string file, string kind)
    {
        using var fixture = new ContentFixture();
        // The real file goes first, since neither mkfifo nor a symbolic link can be made over an
        // existing name.
        File.Delete(fixture.Full(file));
        Make(fixture.Full(file), kind);

        var faults = ContentValidator.Validate(fixture.Path, RaylibPictureDecoder.Instance);

        // One and the same fault must carry both the reason and the file's name.
        Assert.Contains(faults, f => f.ToString().Contains(kind == "fifo" ? "is a FIFO, not a regular file" : "is a character device, not a regular file", StringComparison.Ordinal)
                                     && f.ToString().Contains(file, StringComparison.Ordinal));
    }

    private static void Make(string path, string kind)
    {
        switch (kind)
        {
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "zero":
                // Reading through this link never reaches an end, and the kind reported is that of
                // the target, not of the link.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }
}
