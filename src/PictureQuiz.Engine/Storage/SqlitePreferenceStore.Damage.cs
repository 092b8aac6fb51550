using System.Globalization;

namespace PictureQuiz.Engine.Storage;

// Moving a damaged store aside with its side files; nothing of it is ever deleted.
public sealed partial class SqlitePreferenceStore
{
    private bool MoveAside(string damage, DateTime now)
    {
        var target = DamagedPath(Path, now);
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
        {
            target = DamagedPath(Path, now) + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(Path, target);
            foreach (var suffix in new[] { "-wal", "-shm" })
            {
                if (File.Exists(Path + suffix))
                {
                    File.Move(Path + suffix, target + suffix);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"the preference store {Path} is damaged ({damage}) and could not be moved to {target} " +
                       $"({e.Message}); the game starts with an empty store and saves nothing, so the file stays as it is");
            return false;
        }

        _log.Error($"the preference store {Path} is damaged ({damage}); it was moved to {target} " +
                   "and the game starts with an empty store");
        return true;
    }
}
