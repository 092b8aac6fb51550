/*
 * Turns the argument list into a GameOptions with System.CommandLine. Parse declares the options
 * and ends in one of three ways: errors and usage printed with code 2, a help or version request
 * run by the library with its own code, or filled options with code 0. The options are null in the
 * first two, so a caller must test them before use. The custom parsers share a contract: on bad
 * text they record an error on the result and return a placeholder, which Parse never reads
 * because it checks the errors first. Nothing is kept between calls.
 */
using System.CommandLine.Parsing;
using System.CommandLine;
using System.Globalization;
using PictureQuiz.Engine.Services;
using PictureQuiz.Frontend;


namespace PictureQuiz.Host;

/// <summary>Reads the game's options. Bad arguments print what is wrong and the usage, and give exit code 2.</summary>
public static class GameCommandLine
{
    public const int BadArguments = 2;

    /// <summary>
    /// Inclusive upper bound of each side on its own, so 16384x16384 still passes.
    /// </summary>
    private const int MaxSide = 16384;

    public static OptionsParse Parse(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var prefs = new Option<string?>("--prefs") { Description = "the preference store file", HelpName = "PATH" };
        var content = new Option<string?>("--content") { Description = "the content folder (default: the one shipped with the game)", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "no window: the same game loop, fixed frame step, screen --size" };
        var size = new Option<(int Width, int Height)?>("--size")
        {
            Description = "screen size in pixels (default 540x960)",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        var script = new Option<string?>("--script") { Description = "run an automation script, then exit", HelpName = "PATH" };
        var seed = new Option<int?>("--seed") { Description = "seed the shared random generator", HelpName = "N", CustomParser = ParseSeed };
        var date = new Option<DateOnly?>("--date") { Description = "the date the clock starts on", HelpName = "YYYY-MM-DD", CustomParser = ParseDate };
        var ads = new Option<AdFill?>("--ads")
        {
            Description = "simulated advertising: every load succeeds at once / nothing ever loads / loads take about a second (default normal)",
            HelpName = "fill|empty|normal",
            CustomParser = ParseAds,
        };
        var level = new Option<LevelChoice?>("--level") { Description = "start as if that level had been chosen on the level grid", HelpName = "CATEGORY:INDEX", CustomParser = ParseLevel };
        var log = new Option<string?>("--log") { Description = "also write the log to a file", HelpName = "PATH" };
        var validate = new Option<bool>("--validate-content") { Description = "check the content and exit" };

        // A new option that takes a path belongs in this list, or an empty value for it goes
        // unnoticed here.
        foreach (var path in new[] { prefs, content, script, log })
        {
            path.Validators.Add(NotEmpty);
        }

        var root = new RootCommand("A picture word quiz.")
        {
            prefs, content, headless, size, script, seed, date, ads, level, log, validate,
        };

        var result = root.Parse(args);
        // Must come before the action test and the GetValue calls: a failed parse also carries an
        // action of the library's, and reading a value that failed to parse throws.
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine(problem.Message);
            }

            error.WriteLine();
            // The usage comes from parsing a help request, sent to the error writer so that
            // standard output stays empty. Its own exit code is ignored in favour of BadArguments.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = error, Error = error });
            return new OptionsParse(null, BadArguments);
        }

        // The root command has no action of its own, so an ordinary run leaves this null. Giving
        // it one would send every run through this branch and no options would come back.
        if (result.Action is not null)
        {
            // --help or --version: the library prints them.
            var code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new OptionsParse(null, code);
        }

        var (width, height) = result.GetValue(size) ?? (GameOptions.DefaultWidth, GameOptions.DefaultHeight);
        // SizeGiven tells an explicit 540x960 from the same size taken by default, which Width and
        // Height alone cannot show.
        var options = new GameOptions
        {
            PrefsPath = result.GetValue(prefs),
            ContentDir = result.GetValue(content),
            Headless = result.GetValue(headless),
            Width = width,
            Height = height,
            SizeGiven = result.GetValue(size) is not null,
            ScriptPath = result.GetValue(script),
            Seed = result.GetValue(seed),
            Date = result.GetValue(date),
            Ads = result.GetValue(ads) ?? AdFill.Normal,
            Level = result.GetValue(level),
            LogPath = result.GetValue(log),
            ValidateContent = result.GetValue(validate),
        };
        return new OptionsParse(options, 0);
    }

    /// <summary>An empty path names no file; without this it would fail deep inside the start.</summary>
    private static void NotEmpty(OptionResult result)
    {
        // Only a zero-length value is refused; a path of blanks passes.
        if (result.Tokens.Count == 1 && result.Tokens[0].Value.Length == 0)
        {
            result.AddError($"{result.Option.Name} needs a path, not an empty value");
        }
    }

    private static string? SingleToken(ArgumentResult result)
    {
        // A null return means the error is already recorded, so callers return at once without
        // adding a second one.
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{OptionName(result)} takes one value");
            return null;
        }

        return result.Tokens[0].Value;
    }

    private static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : "the option";

    private static (int Width, int Height)? ParseSize(ArgumentResult result)
    {
        var text = SingleToken(result);
        if (text is null)
        {
            return null;
        }

        var x = text.IndexOf('x', StringComparison.Ordinal);
        // The position is tested first because slicing with -1 would throw. "540x960" splits at 3
        // into 540 and 960; "x960" fails on position 0, "540x" on its empty height, and
        // "540x960x2" on "960x2".
        if (x > 0
            && TryParseCount(text[..x], out var width)
            && TryParseCount(text[(x + 1)..], out var height)
            && width is >= 1 and <= MaxSide
            && height is >= 1 and <= MaxSide)
        {
            return (width, height);
        }

        result.AddError($"--size '{text}' is not WxH with two whole numbers from 1 to {MaxSide} (for example 540x960)");
        return null;
    }

    /// <summary>
    /// Digits only: a sign, blank, separator or value beyond int gives false, so a parsed count is
    /// never negative.
    /// </summary>
    private static bool TryParseCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static int? ParseSeed(ArgumentResult result)
    {
        var text = SingleToken(result);
        if (text is null)
        {
            return null;
        }

        // Unlike the counts, a seed may be negative, within the range of int.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }

        result.AddError($"--seed '{text}' is not a whole number");
        return null;
    }

    private static DateOnly? ParseDate(ArgumentResult result)
    {
        var text = SingleToken(result);
        if (text is null)
        {
            return null;
        }

        // Both digits of month and day are required, so "2024-2-3" fails, as does a day that does
        // not exist, such as 2023-02-30. The invariant culture keeps the system's calendar out of
        // it.
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return date;
        }

        result.AddError($"--date '{text}' is not a date written YYYY-MM-DD");
        return null;
    }

    private static AdFill? ParseAds(ArgumentResult result)
    {
        var text = SingleToken(result);
        switch (text)
        {
            // SingleToken has already recorded the error, so this value is only a placeholder. The
            // words below match in lower case only.
            case null:
                return AdFill.Normal;
            case "fill":
                return AdFill.Fill;
            case "empty":
                return AdFill.Empty;
            case "normal":
                return AdFill.Normal;
            default:
                result.AddError($"--ads '{text}' is not one of fill, empty, normal");
                return AdFill.Normal;
        }
    }

    private static LevelChoice? ParseLevel(ArgumentResult result)
    {
        var text = SingleToken(result);
        if (text is null)
        {
            return null;
        }

        // The category is an object name and could hold a colon; the index never does.
        var colon = text.LastIndexOf(':');
        // "a:b:2" gives category "a:b" and index 2, while ":2" fails for its empty category. Only
        // the form is checked here, not whether such a level exists.
        if (colon > 0 && TryParseCount(text[(colon + 1)..], out var index))
        {
            return new LevelChoice(text[..colon], index);
        }

        result.AddError($"--level '{text}' is not CATEGORY:INDEX with a whole number index");
        return null;
    }
}
