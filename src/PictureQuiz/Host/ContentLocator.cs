namespace PictureQuiz.Host;

/// <summary>Finds the content folder shipped with the game.</summary>
public static class ContentLocator
{
    public const string FolderName = "content";

    /// <summary>
    /// The content copied next to the program, or in the Resources folder of a macOS app bundle; failing that (a
    /// build that has not copied it), the repository's content folder above the program.
    /// </summary>
    public static string Default(string programFolder)
    {
        var beside = Path.Combine(programFolder, FolderName);
        if (Directory.Exists(beside))
        {
            return beside;
        }

        // A macOS app bundle keeps the program in Contents/MacOS and its files in Contents/Resources.
        var resources = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", FolderName));
        if (Directory.Exists(resources))
        {
            return resources;
        }

        for (var folder = new DirectoryInfo(programFolder); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (File.Exists(Path.Combine(folder.FullName, "PictureQuiz.slnx")) && Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return beside;
    }
}
