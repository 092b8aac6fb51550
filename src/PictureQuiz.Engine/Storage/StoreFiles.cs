namespace PictureQuiz.Engine.Storage;

/// <summary>The files a store consists of, so that nothing the game writes (a log, a dump, a screenshot) lands on one.</summary>
public static class StoreFiles
{
    // SQLite's companions, and the lock file earlier versions of the game kept beside the store.
    private static readonly string[] Suffixes = ["", "-wal", "-shm", "-journal", ".lock"];

    /// <summary>
    /// True when writing <paramref name="path"/> would write into the store at <paramref name="storePath"/> or one
    /// of its companion files, whether by the same name, through a symbolic link, or as a hard link of it.
    /// </summary>
    public static bool Includes(string storePath, string path)
    {
        var target = Resolved(System.IO.Path.GetFullPath(path));
        var targetNode = FileNode.Of(target);
        var targetFolder = FileNode.Of(System.IO.Path.GetDirectoryName(target) ?? "/");
        var store = System.IO.Path.GetFullPath(storePath);
        foreach (var root in new[] { store, Resolved(store) })
        {
            var folder = FileNode.Of(System.IO.Path.GetDirectoryName(root) ?? "/");
            foreach (var suffix in Suffixes)
            {
                var companion = root + suffix;
                if (string.Equals(companion, target, StringComparison.Ordinal)
                    || targetNode.IsSameFileAs(FileNode.Of(companion))
                    || (targetFolder.IsSameFileAs(folder)
                        && string.Equals(System.IO.Path.GetFileName(companion), System.IO.Path.GetFileName(target), StringComparison.Ordinal)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Where a symbolic link at <paramref name="path"/> finally leads (its target may not exist yet), or the path itself.</summary>
    private static string Resolved(string path)
    {
        try
        {
            return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path;
        }
        catch (IOException)
        {
            // A loop of links: writing there fails anyway.
            return path;
        }
        catch (UnauthorizedAccessException)
        {
            return path;
        }
    }
}
