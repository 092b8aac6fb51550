namespace PictureQuiz.ContentCheck;

/// <summary>Resolves the file names written in content, which must stay inside the content folder.</summary>
public static class ContentPaths
{
    /// <summary>
    /// The file <paramref name="name"/> in <paramref name="folder"/> (relative to the content folder, "" for the
    /// folder itself), or the reason it cannot be one: empty, absolute, or stepping out with "..".
    /// </summary>
    public static (string? Relative, string? Problem) Resolve(string folder, string name)
    {
        if (name.Length == 0)
        {
            return (null, "is empty");
        }

        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || name.Contains(':', StringComparison.Ordinal))
        {
            return (null, "is an absolute path; write a name inside content/");
        }

        var parts = name.Split('/', '\\');
        if (parts.Any(p => p == ".."))
        {
            return (null, "steps out with \"..\"; write a name inside content/");
        }

        var relative = string.Join('/', parts.Where(p => p.Length > 0 && p != "."));
        if (relative.Length == 0)
        {
            return (null, "names no file");
        }

        return (folder.Length == 0 ? relative : $"{folder}/{relative}", null);
    }

    public static string Full(string contentFolder, string relative) =>
        Path.Combine(contentFolder, relative.Replace('/', Path.DirectorySeparatorChar));
}
