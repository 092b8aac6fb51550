using System.Globalization;

namespace PictureQuiz.Scripting;

/// <summary>
/// Reads automation scripts: one command a line, blank lines ignored, arguments separated by spaces, an argument
/// with spaces in double quotes. The last argument of some commands is the rest of the line as it stands, less one
/// pair of surrounding quotes. A line starting with "#" is a comment, and so is a word starting with "#" among plain
/// word arguments; inside a rest-of-line argument "#" is text ("expect-text Title Level #3").
/// </summary>
public static class ScriptParser
{
    private enum Shape
    {
        /// <summary>Only word arguments, exactly as many as given.</summary>
        Words,

        /// <summary>Word arguments, then the rest of the line.</summary>
        Rest,
    }

    private static readonly Dictionary<string, (Shape Shape, int Words)> Commands = new(StringComparer.Ordinal)
    {
        ["frames"] = (Shape.Words, 1),
        ["seconds"] = (Shape.Words, 1),
        ["click"] = (Shape.Rest, 0),
        ["press"] = (Shape.Rest, 0),
        ["release"] = (Shape.Rest, 0),
        ["click-at"] = (Shape.Words, 2),
        ["key"] = (Shape.Words, 1),
        ["type"] = (Shape.Rest, 0),
        ["screenshot"] = (Shape.Words, 1),
        ["dump"] = (Shape.Words, 1),
        ["stats"] = (Shape.Words, 0),
        ["expect-text"] = (Shape.Rest, 1),
        ["expect-pref"] = (Shape.Rest, 1),
        ["expect-scene"] = (Shape.Words, 1),
        ["expect-log"] = (Shape.Rest, 0),
        ["set-pref"] = (Shape.Rest, 2),
        ["quit"] = (Shape.Words, 0),
    };

    /// <summary>
    /// The most <c>seconds</c> takes: as long as the most frames <c>frames</c> takes last at the headless step of
    /// 1/60 s, so that neither runs for ever.
    /// </summary>
    public const double MaxSeconds = int.MaxValue / 60.0;

    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var command = ParseLine(lines[i].TrimEnd('\r'), i + 1);
            if (command is not null)
            {
                commands.Add(command);
            }
        }

        return commands;
    }

    private static ScriptCommand? ParseLine(string line, int number)
    {
        var position = 0;
        var name = NextWord(line, ref position, number);
        if (name is null || name.StartsWith('#'))
        {
            return null;
        }

        if (!Commands.TryGetValue(name, out var form))
        {
            throw new ScriptSyntaxException(number, $"unknown command \"{name}\"");
        }

        var args = new List<string>();
        for (var i = 0; i < form.Words; i++)
        {
            var word = NextWord(line, ref position, number);
            if (word is null || (word.StartsWith('#') && !WasQuoted(line, position)))
            {
                throw new ScriptSyntaxException(number, $"{name} needs {Needs(form)}");
            }

            args.Add(word);
        }

        if (form.Shape == Shape.Rest)
        {
            var rest = line[position..].Trim();
            if (rest.Length == 0)
            {
                throw new ScriptSyntaxException(number, $"{name} needs {Needs(form)}");
            }

            args.Add(rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"' ? rest[1..^1] : rest);
        }
        else
        {
            var extra = NextWord(line, ref position, number);
            if (extra is not null && !(extra.StartsWith('#') && !WasQuoted(line, position)))
            {
                throw new ScriptSyntaxException(number, $"{name} takes {Needs(form)}, and \"{extra}\" is one too many");
            }
        }

        Check(name, args, number);
        return new ScriptCommand(number, name, args);
    }

    private static string Needs(Shape shape, int words) => (shape, words) switch
    {
        (Shape.Words, 0) => "no arguments",
        (Shape.Words, 1) => "one argument",
        (Shape.Words, var n) => $"{n} arguments",
        (_, var n) => $"{n + 1} argument{(n == 0 ? "" : "s")}",
    };

    private static string Needs((Shape Shape, int Words) form) => Needs(form.Shape, form.Words);

    private static bool WasQuoted(string line, int end) => end > 0 && line[end - 1] == '"';

    /// <summary>The next space-separated word, or null at the end of the line; a quoted word loses its quotes.</summary>
    private static string? NextWord(string line, ref int position, int number)
    {
        while (position < line.Length && char.IsWhiteSpace(line[position]))
        {
            position++;
        }

        if (position >= line.Length)
        {
            return null;
        }

        if (line[position] == '"')
        {
            var close = line.IndexOf('"', position + 1);
            if (close < 0)
            {
                throw new ScriptSyntaxException(number, "a double quote is not closed");
            }

            var word = line[(position + 1)..close];
            position = close + 1;
            return word;
        }

        var start = position;
        while (position < line.Length && !char.IsWhiteSpace(line[position]))
        {
            position++;
        }

        return line[start..position];
    }

    private static void Check(string name, List<string> args, int number)
    {
        switch (name)
        {
            case "frames" when !TryCount(args[0], out _):
                throw new ScriptSyntaxException(number, $"frames needs a whole number of frames, not \"{args[0]}\"");
            case "seconds" when !TryNumber(args[0], out var s) || s < 0 || s > MaxSeconds:
                throw new ScriptSyntaxException(number, $"seconds needs a number of seconds from 0 to {MaxSeconds.ToString("0", CultureInfo.InvariantCulture)}, not \"{args[0]}\"");
            case "click-at" when !TryNumber(args[0], out _) || !TryNumber(args[1], out _):
                throw new ScriptSyntaxException(number, $"click-at needs two numbers, not \"{args[0]}\" \"{args[1]}\"");
            case "key" when !TryChord(args[0], out _, out _):
                throw new ScriptSyntaxException(number, $"unknown key \"{args[0]}\" (Escape, Backspace, Enter, Space, Tab, Left, Right, Up, Down, Shift, A to Z, F11; Shift+KEY with Shift held)");
            case "set-pref" when args[1] is not ("int" or "float" or "string"):
                throw new ScriptSyntaxException(number, $"set-pref needs the type int, float or string, not \"{args[1]}\"");
            case "set-pref" when args[1] == "int" && !TryInt(args[2], out _):
                throw new ScriptSyntaxException(number, $"\"{args[2]}\" is not an int");
            case "set-pref" when args[1] == "float" && !TryFloat(args[2], out _):
                throw new ScriptSyntaxException(number, $"\"{args[2]}\" is not a float");
        }
    }

    public static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A key name, or "Shift+" and a key name for the key with Shift held.</summary>
    public static bool TryChord(string text, out Engine.Input.Key key, out bool shift)
    {
        const string ShiftPrefix = "Shift+";
        shift = text.StartsWith(ShiftPrefix, StringComparison.Ordinal);
        return TryKey(shift ? text[ShiftPrefix.Length..] : text, out key);
    }

    public static bool TryKey(string text, out Engine.Input.Key key)
    {
        // Names only: Enum.TryParse would also take numbers, lists such as "A,B", and "None".
        key = Engine.Input.Key.None;
        if (text.Length == 0 || !char.IsLetter(text[0]) || !text.All(char.IsLetterOrDigit) || text == "None")
        {
            return false;
        }

        return Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key);
    }
}
