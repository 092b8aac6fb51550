namespace PictureQuiz.Tests.Fixtures;

/// <summary>The repository the tests run from: its root, the shipped content (and copies of it), the scripts, and how to start a child program.</summary>
public static class Repository
{
    /// <summary>The folder above the test assembly that holds the solution file.</summary>
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "PictureQuiz.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("the repository root (PictureQuiz.slnx) is not above " + AppContext.BaseDirectory);
        }
    }

    public static string Content => Path.Combine(Root, "content");

    /// <summary>Copies the shipped content, every file and folder of it, into <paramref name="folder"/>, made if need be.</summary>
    public static void CopyContentTo(string folder) => CopyFolder(Content, folder);

    public static string Scripts => Path.Combine(Root, "tests", "scripts");

    /// <summary>The dotnet host that runs this test run, so a child program runs on the same runtime.</summary>
    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var folder in Directory.GetDirectories(from))
        {
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }
    }
}
