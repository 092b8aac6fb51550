/*
 * Walks up from the folder the tests run in until it meets the repository's root, and returns the
 * content folder there.
 */
namespace PictureQuiz.Tests.ContentCheck;

/// <summary>Finds the content folder shipped in the repository, from wherever the tests run.</summary>
public static class ShippedContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var content = Path.Combine(dir.FullName, "content");
                // Both must be present: a content folder without the solution file beside it is
                // passed over, and the search goes on upwards.
                if (File.Exists(Path.Combine(dir.FullName, "PictureQuiz.slnx")) && Directory.Exists(content))
                {
                    return content;
                }
            }

            throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
        }
    }
}
