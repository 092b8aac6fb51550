/*
 * Runs the validator over the repository's own content folder and expects exit code 0 and one line
 * of output that reports the content as fine.
 */
using PictureQuiz.ContentCheck;
using PictureQuiz.Tests.Fixtures;
using PictureQuiz.Window.Drawing;

namespace PictureQuiz.Tests.ContentCheck;

public class ShippedContentTests
{
    [Fact]
    public void The_shipped_content_has_no_fault()
    {
        var output = new StringWriter();

        var exit = ContentValidator.Run(Repository.Content, RaylibPictureDecoder.Instance, output);

        // Empty entries are dropped so that the final line break does not count as a second line.
        var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("the content is fine: ", line, StringComparison.Ordinal);
        Assert.Equal(0, exit);
    }
}
