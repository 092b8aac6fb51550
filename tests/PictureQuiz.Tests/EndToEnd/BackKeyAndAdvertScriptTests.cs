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
    public void With_normal_adverts_the_first_interstitial_waits_two_minutes_and_the_next_two_minutes_after_one_closed()
    {
        string Dump(string name) => Path.Combine(_folder, name + ".json");
        var (code, output, error) = Play("normal",
            "seconds 2",
            // The player's first solve: far more than a load's second has passed, yet no advert hides it.
            "type dog",
            $"dump {Dump("first")}",
            "click ButtonNext",
            "frames 3",
            "seconds 120",
            "type cat",
            $"dump {Dump("second")}",
            "key Enter",
            "click ButtonNext",
            "seconds 5",
            "type horse",
            $"dump {Dump("third")}",
            "click ButtonNext",
            "frames 3",
            "seconds 121",
            "type cow",
            $"dump {Dump("fourth")}");

        Assert.True(code == 0, $"exit {code}\n{error}\n{output}");
        Assert.False(HasAdvert(Dump("first")), "an interstitial hid the first solve");
        Assert.True(HasAdvert(Dump("second")), "no interstitial two minutes after start");
        Assert.False(HasAdvert(Dump("third")), "an interstitial came again within two minutes");
        Assert.True(HasAdvert(Dump("fourth")), "no interstitial two minutes after one closed");
    }

    private static bool HasAdvert(string dump) => File.ReadAllText(dump).Contains("\"path\": \"AdvertWindow\"", StringComparison.Ordinal);
}
