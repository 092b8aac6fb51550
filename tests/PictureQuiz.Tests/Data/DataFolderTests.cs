/*
 * Checks where the store and the cache go on each desktop system. The environment comes in as a
 * lookup function built from the text of a case, so the real variables of the machine play no
 * part. An XDG variable counts on Linux only, and there only as an absolute path; otherwise the
 * path is built from HOME.
 */
using PictureQuiz.Data;

namespace PictureQuiz.Tests.Data;

public sealed class DataFolderTests
{
    /// <summary>
    /// The macOS row sets XDG_DATA_HOME and the Windows row sets HOME to show that neither changes
    /// the result there.
    /// </summary>
    [Theory]
    [InlineData(DataFolder.DesktopSystem.Linux, "XDG_DATA_HOME=/xdg HOME=/home/a", "/xdg/picture-quiz/prefs.sqlite3")]
    [InlineData(DataFolder.DesktopSystem.Linux, "HOME=/home/a", "/home/a/.local/share/picture-quiz/prefs.sqlite3")]
    [InlineData(DataFolder.DesktopSystem.Windows, "LOCALAPPDATA=/users/a/AppData/Local HOME=/home/a", "/users/a/AppData/Local/PictureQuiz/prefs.sqlite3")]
    [InlineData(DataFolder.DesktopSystem.MacOS, "XDG_DATA_HOME=/xdg HOME=/Users/a", "/Users/a/Library/Application Support/PictureQuiz/prefs.sqlite3")]
    public void Each_system_keeps_the_store_where_its_players_files_go(DataFolder.DesktopSystem system, string environment, string expected)
    {
        Assert.Equal(expected, DataFolder.DefaultStorePath(system, Variables(environment)));
    }

    [Theory]
    [InlineData(DataFolder.DesktopSystem.Linux, "XDG_CACHE_HOME=/cache XDG_DATA_HOME=/data HOME=/home/a", "/cache/picture-quiz")]
    [InlineData(DataFolder.DesktopSystem.Linux, "XDG_CACHE_HOME=relative/cache HOME=/home/a", "/home/a/.cache/picture-quiz")]
    [InlineData(DataFolder.DesktopSystem.Linux, "HOME=/home/a", "/home/a/.cache/picture-quiz")]
    [InlineData(DataFolder.DesktopSystem.Windows, "LOCALAPPDATA=/users/a/AppData/Local HOME=/home/a", "/users/a/AppData/Local/PictureQuiz/Cache")]
    [InlineData(DataFolder.DesktopSystem.MacOS, "XDG_CACHE_HOME=/cache HOME=/Users/a", "/Users/a/Library/Caches/PictureQuiz")]
    public void Each_system_keeps_the_read_categories_in_its_cache_folder_never_beside_the_store(DataFolder.DesktopSystem system, string environment, string expected)
    {
        var variables = Variables(environment);

        var folder = DataFolder.CacheFolder(system, variables);

        Assert.Equal(expected, folder);
        // On Windows both paths start with the same PictureQuiz folder, and only the Cache
        // subfolder keeps them apart.
        Assert.NotEqual(DataFolder.Of(DataFolder.DefaultStorePath(system, variables)), folder);
    }

    /// <summary>
    /// A null, empty or relative value counts as unset and gives the folder under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ann", "/data/picture-quiz/prefs.sqlite3")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/picture-quiz/prefs.sqlite3")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/picture-quiz/prefs.sqlite3")]
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/picture-quiz/prefs.sqlite3")]
    public void Default_path_uses_an_absolute_XDG_DATA_HOME_else_the_home_folder(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, DataFolder.XdgStorePath(xdg, home));
    }

    [Fact]
    public void A_store_named_on_the_command_line_decides_the_folder()
    {
        Assert.Equal("/tmp/pq/prefs.sqlite3", DataFolder.StorePath("/tmp/pq/prefs.sqlite3"));
        Assert.Equal("/tmp/pq", DataFolder.Of("/tmp/pq/prefs.sqlite3"));
    }

    /// <summary>The environment of a case, "NAME=VALUE NAME=VALUE", as the lookup the folder rules take.</summary>
    private static Func<string, string?> Variables(string environment)
    {
        // Entries are split at spaces and then at the equals sign, so no value in a case may
        // contain either, and a name given twice throws. A name that is not listed reads as null,
        // like an unset variable.
        var values = environment.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        return name => values.GetValueOrDefault(name);
    }
}
