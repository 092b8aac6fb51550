namespace PictureQuiz.Tests.Engine.Storage;

/// <summary>
/// The files this process holds open, read from /proc/self/fd: a connection left undisposed shows here until a
/// garbage collection happens to finalise it.
/// </summary>
public static class OpenFiles
{
    /// <summary>The open files whose path starts with <paramref name="folder"/>.</summary>
    public static List<string> Under(string folder)
    {
        var open = new List<string>();
        foreach (var fd in Directory.GetFiles("/proc/self/fd"))
        {
            try
            {
                if (new FileInfo(fd).LinkTarget is { } target && target.StartsWith(folder, StringComparison.Ordinal))
                {
                    open.Add(target);
                }
            }
            catch (IOException)
            {
                // Closed between the listing and the look.
            }
        }

        return open;
    }
}
