using System.Globalization;

namespace PictureQuiz.Engine.Storage;

// Where the store file is and where a damaged one goes.
public sealed partial class SqlitePreferenceStore
{
    /// <summary>
    /// The default store file: under XDG_DATA_HOME when that is an absolute path, else under HOME/.local/share.
    /// </summary>
    public static string DefaultPath(string? xdgDataHome, string? home)
    {
        string root;
        if (!string.IsNullOrEmpty(xdgDataHome) && System.IO.Path.IsPathFullyQualified(xdgDataHome))
        {
            root = xdgDataHome;
        }
        else
        {
            if (string.IsNullOrEmpty(home))
            {
                throw new InvalidOperationException("neither XDG_DATA_HOME nor HOME names a folder for the preference store");
            }

            root = System.IO.Path.Combine(home, ".local", "share");
        }

        return System.IO.Path.Combine(root, FolderName, FileName);
    }

    /// <summary>The default store file of this process's environment.</summary>
    public static string DefaultPath() => DefaultPath(
        Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } home
            ? home
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The name a damaged store is moved to: "PATH.damaged-" and the UTC time.</summary>
    public static string DamagedPath(string path, DateTime now)
    {
        var utc = now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : now;
        return path + ".damaged-" + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
    }
}
