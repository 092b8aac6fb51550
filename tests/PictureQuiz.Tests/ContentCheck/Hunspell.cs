using System.ComponentModel;
using System.Diagnostics;

namespace PictureQuiz.Tests.ContentCheck;

/// <summary>Runs Debian's hunspell over texts and returns the words its dictionary does not know.</summary>
public static class Hunspell
{
    /// <summary>Null when hunspell runs with <paramref name="dictionary"/>; otherwise why it cannot.</summary>
    public static string? Missing(string dictionary)
    {
        try
        {
            Unknown(dictionary, ["test"]);
            return null;
        }
        catch (Win32Exception)
        {
            return "hunspell is not installed (apt-get install hunspell hunspell-en-us hunspell-es hunspell-pt-br hunspell-fr hunspell-de-de-frami hunspell-it)";
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    /// <summary>The distinct words of <paramref name="texts"/> that <paramref name="dictionary"/> lacks, as hunspell splits them.</summary>
    public static IReadOnlySet<string> Unknown(string dictionary, IEnumerable<string> texts)
    {
        var start = new ProcessStartInfo("hunspell")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = new System.Text.UTF8Encoding(false),
            StandardOutputEncoding = System.Text.Encoding.UTF8,
        };
        foreach (var argument in new[] { "-d", dictionary, "-i", "UTF-8", "-l" })
        {
            start.ArgumentList.Add(argument);
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEndAsync();
        foreach (var text in texts)
        {
            // One text per line; the answer's line break "/" is no part of a word.
            process.StandardInput.WriteLine(text.Replace('/', ' ').Replace('\n', ' '));
        }

        process.StandardInput.Close();
        process.WaitForExit();
        if (process.ExitCode != 0 || error.Result.Contains("Can't open affix or dictionary", StringComparison.Ordinal))
        {
            throw new InvalidOperationException($"hunspell -d {dictionary} failed: {error.Result.Trim()}");
        }

        return output.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToHashSet(StringComparer.Ordinal);
    }
}
