/*
 * Turns the text of an automation script into a list of typed commands in script order, or throws
 * ScriptSyntaxException at the first line it cannot read. Parse cuts the text into lines;
 * ParseLine takes the verb, looks up its Form in the Commands table, gathers the arguments the
 * form asks for and lets the form's Make build the record. The converters Make calls, such as
 * Frames or Preference, throw with the line number when a value does not fit. One position moves
 * left to right through a line, so the order of the reads matters. ScriptRunner also reads
 * expected preferences through TryInt and TryFloat.
 */
using System.Globalization;
using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Scripting.Commands;

namespace PictureQuiz.Scripting;

/// <summary>
/// Reads automation scripts: one command a line, blank lines ignored, arguments separated by spaces, an argument
/// with spaces in double quotes. The last argument of some commands is the rest of the line as it stands, less one
/// pair of surrounding quotes. A line starting with "#" is a comment, and so is a word starting with "#" among plain
/// word arguments; inside a rest-of-line argument "#" is text ("expect-text Title Level #3").
/// </summary>
public static class ScriptParser
{
    /// <summary>
    /// Decides what ParseLine does after the fixed words: Words allows nothing more but a comment,
    /// Rest demands some text and adds it as one further argument.
    /// </summary>
    private enum Shape
    {
        /// <summary>Only word arguments, exactly as many as given.</summary>
        Words,

        /// <summary>Word arguments, then the rest of the line.</summary>
        Rest,
    }

    /// <summary>How a command's line reads, and how its arguments become its record (or a fault of the line).</summary>
    private readonly record struct Form(Shape Shape, int Words, Func<int, List<string>, ScriptCommand> Make);

    /// <summary>
    /// Verbs match by exact case. The number counts word arguments only, so a Rest form hands Make
    /// one argument more: SetPrefCommand has 2 and reads a[0], a[1] and a[2]. Change the number and
    /// the indexes together, or the lambda reads past the list.
    /// </summary>
    private static readonly Dictionary<string, Form> Commands = new(StringComparer.Ordinal)
    {
        [FramesCommand.Verb] = new(Shape.Words, 1, static (line, a) => new FramesCommand(line, a, Frames(line, a[0]))),
        [SecondsCommand.Verb] = new(Shape.Words, 1, static (line, a) => new SecondsCommand(line, a, Seconds(line, a[0]))),
        [ClickCommand.Verb] = new(Shape.Rest, 0, static (line, a) => new ClickCommand(line, a, a[0])),
        [PressCommand.Verb] = new(Shape.Rest, 0, static (line, a) => new PressCommand(line, a, a[0])),
        [ReleaseCommand.Verb] = new(Shape.Rest, 0, static (line, a) => new ReleaseCommand(line, a, a[0])),
        [ClickAtCommand.Verb] = new(Shape.Words, 2, static (line, a) => new ClickAtCommand(line, a, Point(line, a[0], a[1]))),
        [KeyCommand.Verb] = new(Shape.Words, 1, KeyChord),
        [TypeCommand.Verb] = new(Shape.Rest, 0, static (line, a) => new TypeCommand(line, a, a[0])),
        [ScreenshotCommand.Verb] = new(Shape.Words, 1, static (line, a) => new ScreenshotCommand(line, a, a[0])),
        [DumpCommand.Verb] = new(Shape.Words, 1, static (line, a) => new DumpCommand(line, a, a[0])),
        [StatsCommand.Verb] = new(Shape.Words, 0, static (line, a) => new StatsCommand(line, a)),
        [ExpectTextCommand.Verb] = new(Shape.Rest, 1, static (line, a) => new ExpectTextCommand(line, a, a[0], a[1])),
        [ExpectPrefCommand.Verb] = new(Shape.Rest, 1, static (line, a) => new ExpectPrefCommand(line, a, a[0], a[1])),
        [ExpectSceneCommand.Verb] = new(Shape.Words, 1, static (line, a) => new ExpectSceneCommand(line, a, a[0])),
        [ExpectLogCommand.Verb] = new(Shape.Rest, 0, static (line, a) => new ExpectLogCommand(line, a, a[0])),
        [SetPrefCommand.Verb] = new(Shape.Rest, 2, static (line, a) => new SetPrefCommand(line, a, a[0], Preference(line, a[1], a[2]))),
        [QuitCommand.Verb] = new(Shape.Words, 0, static (line, a) => new QuitCommand(line, a)),
    };

    /// <summary>
    /// The most <c>seconds</c> takes: as long as the most frames <c>frames</c> takes last at the headless step of
    /// 1/60 s, so that neither runs for ever.
    /// </summary>
    public const double MaxSeconds = int.MaxValue / 60.0;

    /// <summary>
    /// An empty text gives an empty list. A fault throws out of the loop, so the caller gets the
    /// whole script or nothing.
    /// </summary>
    public static IReadOnlyList<ScriptCommand> Parse(string text)
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            // The split is at line feeds only, so the carriage return of a Windows line ending is
            // cut here. Numbers start at 1 and count blank and comment lines too, so a message
            // points at the line an editor shows.
            var command = ParseLine(lines[i].TrimEnd('\r'), i + 1);
            if (command is not null)
            {
                commands.Add(command);
            }
        }

        return commands;
    }

    /// <summary>
    /// Returns null for a blank or comment line. For "expect-text Title Level #3" the verb is read
    /// first, then "Title" as the one word, then "Level #3" as the rest, so Make gets two
    /// arguments.
    /// </summary>
    private static ScriptCommand? ParseLine(string line, int number)
    {
        var position = 0;
        var name = NextWord(line, ref position, number);
        // Nothing past the first word has been read yet, so an unclosed quote later in a comment
        // line raises no error.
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
            // NextWord leaves the position just past the word, after the closing quote if it had
            // one. So "#1" in quotes is an argument, while a bare #1 starts a comment and leaves
            // the command short.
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

            // The length test keeps a lone quote from counting as both ends, where the range 1..^1
            // would run backwards and throw. Two quotes with nothing between give an empty
            // argument, which the check above refuses when unquoted. Only the outer pair goes: "a"
            // or "b" becomes a" or "b.
            args.Add(rest.Length >= 2 && rest[0] == '"' && rest[^1] == '"' ? rest[1..^1] : rest);
        }
        else
        {
            // One more read is enough: the line must end here or go on with a comment.
            var extra = NextWord(line, ref position, number);
            if (extra is not null && !(extra.StartsWith('#') && !WasQuoted(line, position)))
            {
                throw new ScriptSyntaxException(number, $"{name} takes {Needs(form)}, and \"{extra}\" is one too many");
            }
        }

        return form.Make(number, args);
    }

    /// <summary>
    /// A Rest form counts its rest as an argument, hence n + 1: 0 words reads "1 argument", 1 word
    /// reads "2 arguments".
    /// </summary>
    private static string Needs(Shape shape, int words) => (shape, words) switch
    {
        (Shape.Words, 0) => "no arguments",
        (Shape.Words, 1) => "one argument",
        (Shape.Words, var n) => $"{n} arguments",
        (_, var n) => $"{n + 1} argument{(n == 0 ? "" : "s")}",
    };

    private static string Needs(Form form) => Needs(form.Shape, form.Words);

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
            // There is no escape, so the next quote ends the word and a quoted word cannot hold a
            // quote itself. Spaces inside are kept.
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

    private static int Frames(int line, string text) =>
        TryCount(text, out var count) ? count : throw new ScriptSyntaxException(line, $"frames needs a whole number of frames, not \"{text}\"");

    /// <summary>
    /// Zero passes, and so do fractions such as 0.5; the upper bound prints as 35791394.
    /// </summary>
    private static double Seconds(int line, string text) =>
        TryNumber(text, out var seconds) && seconds >= 0 && seconds <= MaxSeconds
            ? seconds
            : throw new ScriptSyntaxException(line, $"seconds needs a number of seconds from 0 to {MaxSeconds.ToString("0", CultureInfo.InvariantCulture)}, not \"{text}\"");

    private static Vector2 Point(int line, string x, string y) =>
        TryNumber(x, out var across) && TryNumber(y, out var up)
            ? new((float)across, (float)up)
            : throw new ScriptSyntaxException(line, $"click-at needs two numbers, not \"{x}\" \"{y}\"");

    private static KeyCommand KeyChord(int line, List<string> args) =>
        TryChord(args[0], out var key, out var shift)
            ? new KeyCommand(line, args, key, shift)
            : throw new ScriptSyntaxException(line, $"unknown key \"{args[0]}\" (Escape, Backspace, Enter, Space, Tab, Left, Right, Up, Down, Shift, A to Z, F11; Shift+KEY with Shift held)");

    /// <summary>
    /// The type word matches by exact case. A string is taken as it stands, even when empty, while
    /// a number must parse in full.
    /// </summary>
    private static StoredPreference Preference(int line, string type, string text) => type switch
    {
        "int" => TryInt(text, out var i) ? new(type, i) : throw new ScriptSyntaxException(line, $"\"{text}\" is not an int"),
        "float" => TryFloat(text, out var f) ? new(type, f) : throw new ScriptSyntaxException(line, $"\"{text}\" is not a float"),
        "string" => new(type, text),
        _ => throw new ScriptSyntaxException(line, $"set-pref needs the type int, float or string, not \"{type}\""),
    };

    /// <summary>
    /// Digits only: "-1", "+5", "1.5" and " 5" fail, and so does a number above int.MaxValue, so a
    /// count is never negative.
    /// </summary>
    private static bool TryCount(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Takes a sign but no spaces or separators. ScriptRunner compares the parsed value, so an
    /// expected "007" matches a stored 7.
    /// </summary>
    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// The parser itself accepts "NaN" and "Infinity", so the finite test is what turns them away.
    /// </summary>
    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A key name, or "Shift+" and a key name for the key with Shift held.</summary>
    private static bool TryChord(string text, out Key key, out bool shift)
    {
        const string ShiftPrefix = "Shift+";
        shift = text.StartsWith(ShiftPrefix, StringComparison.Ordinal);
        // "Shift+A" gives A with shift true. "Shift" alone lacks the plus and is read as a plain
        // key; "Shift+" leaves an empty name, which TryKey refuses.
        return TryKey(shift ? text[ShiftPrefix.Length..] : text, out key);
    }

    private static bool TryKey(string text, out Key key)
    {
        // Names only: Enum.TryParse would also take numbers, lists such as "A,B", and "None".
        key = Key.None;
        // The length test must come first, since text[0] throws on an empty string. Digits may
        // follow the first letter, as in F11.
        if (text.Length == 0 || !char.IsLetter(text[0]) || !text.All(char.IsLetterOrDigit) || text == "None")
        {
            return false;
        }

        return Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key);
    }
}
