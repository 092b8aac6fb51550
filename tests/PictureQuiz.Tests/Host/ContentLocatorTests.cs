/*
 * Checks which content folder is picked for a program folder, using real directories in a
 * temporary place.
 */
using PictureQuiz.Host;

namespace PictureQuiz.Tests.Host;

public sealed class ContentLocatorTests
{
    /// <summary>
    /// In the third row neither candidate folder exists, as the content lies elsewhere. The
    /// expected answer is then the path beside the program, so the result need not be an existing
    /// folder.
    /// </summary>
    [Theory]
    [InlineData("game", "game/content", "game/content")]
    [InlineData("Picture Quiz.app/Contents/MacOS", "Picture Quiz.app/Contents/Resources/content", "Picture Quiz.app/Contents/Resources/content")]
    [InlineData("Picture Quiz.app/Contents/MacOS", "elsewhere/content", "Picture Quiz.app/Contents/MacOS/content")]
    public void The_content_lies_beside_the_program_or_in_its_bundles_resources(string program, string content, string expected)
    {
        var folder = Directory.CreateTempSubdirectory("pq-locate-");
        try
        {
            Directory.CreateDirectory(Path.Combine(folder.FullName, program));
            Directory.CreateDirectory(Path.Combine(folder.FullName, content));

            Assert.Equal(Path.Combine(folder.FullName, expected), ContentLocator.Default(Path.Combine(folder.FullName, program)));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
