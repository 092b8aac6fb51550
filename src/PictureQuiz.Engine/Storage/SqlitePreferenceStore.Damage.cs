using System.Globalization;

namespace PictureQuiz.Engine.Storage;

// Moving a damaged store aside with its side files; nothing of it is ever deleted.
public sealed partial class SqlitePreferenceStore
{
    private static readonly string[] SideSuffixes = ["-wal", "-shm"];

    private bool MoveAside(string damage, DateTime now)
    {
        var target = FreeDamagedPath(now);

        try
        {
            File.Move(Path, target);
            MoveSideFiles(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"the preference store {Path} is damaged ({damage}) and could not be moved to {target} " +
                       $"({e.Message}); the game starts with an empty store and saves nothing, so the file stays as it is");
            return false;
        }

        _log.Error($"the preference store {Path} is damaged ({damage}); it was moved to {target} " +
                   "and the game starts with an empty store");
        MovedAsideTo = target;
        return true;
    }

    /// <summary>A damaged name of this moment that no file, nor a side file, has yet.</summary>
    private string FreeDamagedPath(DateTime now)
    {
        var target = DamagedPath(Path, now);
        for (var n = 2; File.Exists(target) || HasSideFile(target); n++)
        {
            target = DamagedPath(Path, now) + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return target;
    }

    /// <summary>
    /// A kill between the renames of a move-aside leaves the damaged file's -wal (which may hold the newest
    /// progress) beside a store file that is gone, and SQLite deletes a -wal it finds beside a missing or empty
    /// database. Before anything opens the store, such side files join the damaged file that lacks them (the
    /// newest such), or go aside under a damaged name of their own.
    /// </summary>
    private void RescueOrphanedSideFiles(DateTime now)
    {
        var main = new FileInfo(Path);
        if (main.Exists && main.Length > 0 || !HasSideFile(Path))
        {
            return;
        }

        var folder = System.IO.Path.GetDirectoryName(Path)!;
        var prefix = System.IO.Path.GetFileName(Path) + ".damaged-";
        var target = Directory.EnumerateFiles(folder, prefix + "*")
            .Where(f => !SideSuffixes.Any(suffix => f.EndsWith(suffix, StringComparison.Ordinal)))
            .Where(f => !HasSideFile(f))
            .Order(StringComparer.Ordinal)
            .LastOrDefault() ?? FreeDamagedPath(now);
        try
        {
            MoveSideFiles(target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Opening a store beside them would delete them: the game does not start on it.
            throw new PreferenceStoreRefusedException(
                $"The preference store {Path} is missing, and its {SideSuffixes[0]} could not be moved to {target}{SideSuffixes[0]} ({e.Message}); " +
                "the game does not start, so that nothing of it is deleted.")
            {
                StorePath = Path,
            };
        }

        _log.Error($"the preference store {Path} is missing but its {SideSuffixes[0]} was left beside it (a move of a damaged " +
                   $"store cut short); it was moved to {target}{SideSuffixes[0]} and the game starts with an empty store");
        MovedAsideTo = target;
    }

    private static bool HasSideFile(string path) => SideSuffixes.Any(suffix => File.Exists(path + suffix));

    /// <summary>The store's side files that there are, renamed to go with <paramref name="target"/>.</summary>
    private void MoveSideFiles(string target)
    {
        foreach (var suffix in SideSuffixes)
        {
            if (File.Exists(Path + suffix))
            {
                File.Move(Path + suffix, target + suffix);
            }
        }
    }
}
