using System.Diagnostics;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>A second name for a file, made with <c>ln</c>: .NET makes symbolic links only.</summary>
public static class HardLink
{
    /// <summary>Makes <paramref name="link"/> a hard link of <paramref name="existing"/> and returns it.</summary>
    public static string To(string existing, string link)
    {
        using var ln = Process.Start("ln", [existing, link]);
        ln.WaitForExit();
        Assert.Equal(0, ln.ExitCode);
        return link;
    }
}
