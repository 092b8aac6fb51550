using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>The real program, headless, playing the shipped "Animals" category by keyboard alone.</summary>
public sealed class KeyboardPlayTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pq-keyboard-" + Guid.NewGuid().ToString("N"));

    public KeyboardPlayTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_whole_category_is_played_by_keyboard_with_every_interstitial_closed_by_Enter()
    {
        var root = Repository.Root;
        var store = Path.Combine(_folder, "prefs.sqlite3");

        var (code, output, error) = GameProcess.Run(
        [
            "--headless", "--ads", "fill", "--seed", "5", "--level", "Animals:0",
            "--content", Path.Combine(root, "content"), "--prefs", store,
            "--script", Path.Combine(root, "tests", "scripts", "keyboard-category.script"),
        ]);

        Assert.True(code == 0, $"exit {code}\n{error}\n{output}");

        // The coins of twenty first solves were kept in the store, for the next run to read.
        var check = Path.Combine(_folder, "check.txt");
        File.WriteAllText(check, "expect-pref coinsPlayer 120\n");
        var again = GameProcess.Run(["--headless", "--ads", "empty", "--content", Path.Combine(root, "content"), "--prefs", store, "--script", check]);
        Assert.True(again.ExitCode == 0, again.Error);
    }
}
