using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Data;

/// <summary>
/// Where the game keeps its files (the store, the run log, screenshots) on each desktop system: the folder a
/// player's files go in by that system's custom, or the folder of the store that <c>--prefs</c> names.
/// </summary>
public static class DataFolder
{
    /// <summary>The game's folder under the XDG data folder.</summary>
    public const string LinuxFolder = "picture-quiz";

    public const string WindowsFolder = "PictureQuiz";

    /// <summary>The window's placement between runs, written to <see cref="PlacementFile"/> + <see cref="NewSuffix"/> first.</summary>
    public const string PlacementFile = "window.json";

    public const string NewSuffix = ".new";

    /// <summary>The run log, moved to <see cref="LogFile"/> + <see cref="RotatedSuffix"/> when it grows.</summary>
    public const string LogFile = "picture-quiz.log";

    public const string RotatedSuffix = ".1";

    /// <summary>Every file the game keeps beside its store: a store by one of these names would be written over.</summary>
    public static IReadOnlyList<string> OwnFiles { get; } = [PlacementFile, PlacementFile + NewSuffix, LogFile, LogFile + RotatedSuffix];

    /// <summary>
    /// The name of the game's own file beside <paramref name="storePath"/> that is the store itself (by its name, a
    /// symbolic link or a hard link), null when none is.
    /// </summary>
    public static string? OwnFileAt(string storePath)
    {
        var folder = Of(storePath);
        foreach (var name in OwnFiles)
        {
            if (StoreFiles.Includes(storePath, Path.Combine(folder, name)))
            {
                return name;
            }
        }

        return null;
    }

    public const string MacFolder = "PictureQuiz";

    public enum DesktopSystem
    {
        Linux,
        Windows,
        MacOS,
    }

    public static DesktopSystem Current =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;

    /// <summary>The store file: the one named on the command line, or this system's default.</summary>
    public static string StorePath(string? prefsPath) => Path.GetFullPath(prefsPath ?? DefaultStorePath());

    /// <summary>The folder of the store file, where the game's other files go beside it.</summary>
    public static string Of(string storePath) => Path.GetDirectoryName(Path.GetFullPath(storePath))!;

    public static string DefaultStorePath() => DefaultStorePath(Current, Environment.GetEnvironmentVariable);

    /// <summary>
    /// Windows: <c>%LOCALAPPDATA%\PictureQuiz\prefs.sqlite3</c>; macOS: <c>~/Library/Application Support/PictureQuiz/prefs.sqlite3</c>;
    /// elsewhere the XDG data folder (<see cref="XdgStorePath"/>).
    /// </summary>
    public static string DefaultStorePath(DesktopSystem system, Func<string, string?> environment)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                var local = LocalAppData(environment)
                    ?? throw new InvalidOperationException("LOCALAPPDATA names no folder for the preference store");
                return Path.Combine(local, WindowsFolder, SqlitePreferenceStore.FileName);
            case DesktopSystem.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", MacFolder, SqlitePreferenceStore.FileName);
            default:
                return XdgStorePath(environment("XDG_DATA_HOME"), Home(environment));
        }
    }

    /// <summary>The store file under XDG_DATA_HOME when that is an absolute path, else under HOME/.local/share.</summary>
    public static string XdgStorePath(string? xdgDataHome, string? home)
    {
        string root;
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            root = xdgDataHome;
        }
        else
        {
            if (string.IsNullOrEmpty(home))
            {
                throw new InvalidOperationException("neither XDG_DATA_HOME nor HOME names a folder for the preference store");
            }

            root = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(root, LinuxFolder, SqlitePreferenceStore.FileName);
    }

    /// <summary>
    /// The folder for files the game can always make again (the read categories): Windows
    /// <c>%LOCALAPPDATA%\PictureQuiz\Cache</c>, macOS <c>~/Library/Caches/PictureQuiz</c>, elsewhere
    /// <c>$XDG_CACHE_HOME/picture-quiz</c> when that is an absolute path, else <c>~/.cache/picture-quiz</c>; null
    /// when the system names none (the game then goes without).
    /// </summary>
    public static string? CacheFolder(DesktopSystem system, Func<string, string?> environment)
    {
        try
        {
            switch (system)
            {
                case DesktopSystem.Windows:
                    return LocalAppData(environment) is { } local ? Path.Combine(local, WindowsFolder, "Cache") : null;
                case DesktopSystem.MacOS:
                    return Path.Combine(Home(environment), "Library", "Caches", MacFolder);
                default:
                    var xdg = environment("XDG_CACHE_HOME");
                    return !string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)
                        ? Path.Combine(xdg, LinuxFolder)
                        : Path.Combine(Home(environment), ".cache", LinuxFolder);
            }
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>LOCALAPPDATA when it is an absolute path, else the system's local application data folder; null when neither names one.</summary>
    private static string? LocalAppData(Func<string, string?> environment)
    {
        var local = environment("LOCALAPPDATA");
        if (string.IsNullOrEmpty(local) || !Path.IsPathFullyQualified(local))
        {
            local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }

        return string.IsNullOrEmpty(local) ? null : local;
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME") is { Length: > 0 } set ? set : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("HOME names no folder for the preference store");
        }

        return home;
    }
}
