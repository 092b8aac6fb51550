using PictureQuiz.Tests.Engine.Storage;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.EndToEnd;

/// <summary>The real program, headless, driven by scripts: Escape on the level screen, and the interstitial cap.</summary>
public sealed class BackKeyAndAdvertScriptTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pq-back-key-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private (int Code, string Output, string Error) Play(string ads, params string[] lines)
    {
        var script = Path.Combine(_folder, "play.script");
        File.WriteAllLines(script, lines);
        return GameProcess.Run(
        [
            "--headless", "--ads", ads, "--seed", "3", "--level", "Animals:0", "--content", Repository.Content,
            "--prefs", Path.Combine(_folder, "prefs.sqlite3"), "--script", script,
        ]);
    }

    [Fact]
    public void Escape_closes_the_hint_window_without_buying_and_with_no_window_asks_once_then_quits()
    {
        var (code, output, error) = Play("empty",
            "frames 3",
            "click GAME/HelpAddLetter",
            "key Escape",
            "expect-pref coinsPlayer 20",
            "type dog",
            "expect-pref coinsPlayer 25",
            "key Escape",
            "expect-text Notice/Card/Text \"Press Esc again to quit\"",
            // Too late for the first: this one asks again.
            "seconds 3",
            "key Escape",
            "expect-scene 4.GamePlay",
            "key Escape",
            // Never reached: the Escape above ended the game.
            "expect-pref coinsPlayer 999");

        Assert.True(code == 0, $"exit {code}\n{error}\n{output}");

        // The game went on after the first Escape: the word solved then is in the store.
        Assert.Equal(25L, Convert.ToInt64(StoreFile.Rows(Path.Combine(_folder, "prefs.sqlite3"))["coinsPlayer"].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void With_normal_adverts_the_interstitial_after_one_closed_comes_again_only_two_minutes_later()
    {
        string Dump(string name) => Path.Combine(_folder, name + ".json");
        var (code, output, error) = Play("normal",
            "seconds 2",
            "type dog",
            $"dump {Dump("first")}",
            "key Enter",
            "click ButtonNext",
            // Far more than a load's second: without the cap the next interstitial would be ready by now.
            "seconds 5",
            "type cat",
            $"dump {Dump("second")}",
            "click ButtonNext",
            "frames 3",
            "seconds 121",
            "type horse",
            $"dump {Dump("third")}");

        Assert.True(code == 0, $"exit {code}\n{error}\n{output}");
        Assert.True(HasAdvert(Dump("first")), "no interstitial after the first solve");
        Assert.False(HasAdvert(Dump("second")), "an interstitial came again within two minutes");
        Assert.True(HasAdvert(Dump("third")), "no interstitial two minutes later");
    }

    private static bool HasAdvert(string dump) => File.ReadAllText(dump).Contains("\"path\": \"AdvertWindow\"", StringComparison.Ordinal);
}
