/*
 * Checks how command-line arguments become game options, and what is printed and returned when
 * they do not. Parse feeds the arguments to GameCommandLine with two string writers in place of
 * the console, so a test can tell normal output from error output. A result without options
 * carries the exit code instead: 0 after help, 2 after a bad argument.
 */
using PictureQuiz.Engine.Services;
using PictureQuiz.Host;
using PictureQuiz.Frontend;

namespace PictureQuiz.Tests.Host;

public sealed class GameCommandLineTests
{
    private static (OptionsParse Result, string Output, string Error) Parse(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var result = GameCommandLine.Parse(args, output, error);
        return (result, output.ToString(), error.ToString());
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        var options = Parse().Result.Options!;

        // Compares by value, so this covers the options that the lines below do not single out.
        Assert.Equal(new GameOptions(), options);
        Assert.Equal((540, 960), (options.Width, options.Height));
        Assert.False(options.SizeGiven);
        Assert.Equal(AdFill.Normal, options.Ads);
        Assert.False(options.Headless);
        Assert.Null(options.Seed);
        Assert.Null(options.Date);
    }

    [Fact]
    public void Every_option_is_read()
    {
        var options = Parse(
            "--prefs", "/tmp/p.sqlite3", "--content", "/tmp/c", "--headless", "--size", "1080x1920",
            "--script", "s.txt", "--seed", "-42", "--date", "2026-02-28", "--ads", "empty",
            "--level", "Animals:3", "--log", "game.log", "--validate-content").Result.Options!;

        // The whole set is compared at once, so an option that also changed another one would
        // fail. SizeGiven has no switch of its own: it becomes true because --size was given.
        Assert.Equal(
            new GameOptions
            {
                PrefsPath = "/tmp/p.sqlite3",
                ContentDir = "/tmp/c",
                Headless = true,
                Width = 1080,
                Height = 1920,
                SizeGiven = true,
                ScriptPath = "s.txt",
                Seed = -42,
                Date = new DateOnly(2026, 2, 28),
                Ads = AdFill.Empty,
                Level = new LevelChoice("Animals", 3),
                LogPath = "game.log",
                ValidateContent = true,
            },
            options);
    }

    [Theory]
    [InlineData("fill", AdFill.Fill)]
    [InlineData("empty", AdFill.Empty)]
    [InlineData("normal", AdFill.Normal)]
    public void Ads_modes(string text, AdFill mode) => Assert.Equal(mode, Parse("--ads", text).Result.Options!.Ads);

    /// <summary>
    /// The index is what follows the last colon: "Sea:Life:0" gives category "Sea:Life" and index
    /// 0.
    /// </summary>
    [Fact]
    public void A_category_name_may_hold_a_colon() =>
        Assert.Equal(new LevelChoice("Sea:Life", 0), Parse("--level", "Sea:Life:0").Result.Options!.Level);

    /// <summary>
    /// Covers missing parts, zero and negative sizes, fractions, a seed beyond the 32-bit range
    /// (99999999999), a month 13, a wrong date order, a mode in the wrong case, an empty category,
    /// an unknown option, a stray word and an option without its value.
    /// </summary>
    [Theory]
    [InlineData("--size", "540")]
    [InlineData("--size", "540x")]
    [InlineData("--size", "0x960")]
    [InlineData("--size", "-540x960")]
    [InlineData("--size", "540x960x2")]
    [InlineData("--size", "5.4x960")]
    [InlineData("--seed", "abc")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--date", "2026-13-01")]
    [InlineData("--date", "01/02/2026")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ads", "Fill")]
    [InlineData("--level", "Animals")]
    [InlineData("--level", "Animals:x")]
    [InlineData("--level", ":3")]
    [InlineData("--level", "Animals:-1")]
    [InlineData("--frobnicate")]
    [InlineData("stray")]
    [InlineData("--size")]
    public void Bad_arguments_print_the_problem_and_the_usage_and_give_2(params string[] args)
    {
        var (result, _, error) = Parse(args);

        Assert.Null(result.Options);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("Usage:", error, StringComparison.Ordinal);
        Assert.Contains("--script", error, StringComparison.Ordinal);
        // The problem must come first, before the usage text, so the first line may not be blank.
        var firstLine = error.Split('\n')[0];
        Assert.False(string.IsNullOrWhiteSpace(firstLine));
    }

    [Fact]
    public void Help_prints_the_usage_to_the_output_and_gives_0()
    {
        // Asked-for help goes to the normal output, unlike the usage printed after a bad argument.
        var (result, output, _) = Parse("--help");

        Assert.Null(result.Options);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--validate-content", output, StringComparison.Ordinal);
    }
}
