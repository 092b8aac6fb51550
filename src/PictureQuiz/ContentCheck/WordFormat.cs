using System.Text;
using PictureQuiz.Level;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// The rules a level's word has to follow so that the level can lay it out: the letter pool holds at most 23
/// characters, the answer breaks at one "/" (or after the eleventh character), and each answer line has room
/// for 11 fields.
/// </summary>
public static class WordFormat
{
    public const int MaxCharacters = LetterPool.TooLong - 1;
    public const int MaxSlashIndex = AnswerLayout.BreakIndex;
    public const int FieldsPerLine = 11;

    /// <summary>Each way <paramref name="word"/> breaks the rules, as a phrase; none for a good word.</summary>
    public static IEnumerable<string> Problems(string word)
    {
        if (word.Length == 0)
        {
            yield return "is empty";
            yield break;
        }

        // Lengths and indices count UTF-16 units, as the level does.
        if (word.Length > MaxCharacters)
        {
            yield return $"{word.Length} characters, at most {MaxCharacters}";
        }

        var slashes = word.Count(c => c == '/');
        if (slashes > 1)
        {
            yield return $"{slashes} slashes \"/\", at most one";
        }

        var slash = word.IndexOf('/', StringComparison.Ordinal);
        if (slash > MaxSlashIndex)
        {
            yield return $"the \"/\" is at index {slash}, at most {MaxSlashIndex}";
        }

        Rune.DecodeLastFromUtf16(word, out var last, out var lastLength);
        if (!Rune.IsLetter(last))
        {
            yield return $"the last character {Describe(last)} is not a letter";
        }

        // The last character has its own rule above; the others must each be a letter, a gap or the line break.
        var unshowable = word[..^lastLength].EnumerateRunes()
            .Where(r => !Rune.IsLetter(r) && r.Value is not (' ' or '/')).Distinct().ToList();
        if (unshowable.Count > 0)
        {
            yield return $"holds {string.Join(", ", unshowable.Select(Describe))}, which no letter button can show";
        }

        if (!string.Equals(word, word.ToUpperInvariant(), StringComparison.Ordinal))
        {
            yield return "is not upper case: the letter buttons show capitals";
        }

        // A word too long for the pool gets no fields at all, and with several slashes the lines overlap:
        // the faults above already say what is wrong.
        if (word.Length <= MaxCharacters && slashes <= 1)
        {
            var lines = AnswerLines(word);
            // A slash after index 11 already says that line one is too wide.
            for (var i = slash > MaxSlashIndex ? 1 : 0; i < lines.Count; i++)
            {
                var width = Width(lines[i]);
                if (width > FieldsPerLine)
                {
                    yield return $"answer line {i + 1} \"{lines[i]}\" is {width} fields wide, at most {FieldsPerLine}";
                }
                else if (width == 0 && i == 0)
                {
                    // An empty second line ends the word in "/" or a gap, which the last-character rule reports.
                    yield return "answer line 1 is empty";
                }
            }
        }
    }

    /// <summary>Layouts that work but look odd, as phrases: the level shows them, an author may not mean them.</summary>
    public static IEnumerable<string> Warnings(string word)
    {
        var slash = word.IndexOf('/', StringComparison.Ordinal);
        if (word.Length == 0 || word.Length > MaxCharacters || slash != word.LastIndexOf('/'))
        {
            yield break;
        }

        var lines = AnswerLines(word);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Length > 0 && (lines[i][0] == ' ' || lines[i][^1] == ' ' || lines[i].Contains("  ", StringComparison.Ordinal)))
            {
                yield return $"answer line {i + 1} starts or ends with a gap, or has a double gap";
            }
        }

        if (slash < 0 && word.Length > FieldsPerLine && word.Contains(' ', StringComparison.Ordinal))
        {
            yield return "has words and no \"/\", so its line break falls after the eleventh character";
        }
    }

    /// <summary>
    /// The answer's lines as the level lays them out: the characters before and after the "/", or, without one,
    /// the first eleven characters and the rest.
    /// </summary>
    public static IReadOnlyList<string> AnswerLines(string word)
    {
        var slash = word.IndexOf('/', StringComparison.Ordinal);
        if (slash >= 0)
        {
            return [word[..slash], word[(slash + 1)..]];
        }

        return word.Length > FieldsPerLine ? [word[..FieldsPerLine], word[FieldsPerLine..]] : [word];
    }

    /// <summary>
    /// Fields from the line's start to its last field: a space leaves a gap one field wide, and gaps after the
    /// last field take no room.
    /// </summary>
    public static int Width(string line) => line.TrimEnd(' ').Length;

    /// <summary>A character as a fault shows it: quoted, with its code point.</summary>
    public static string Describe(Rune rune) =>
        Rune.IsControl(rune) || Rune.IsWhiteSpace(rune) && rune.Value != ' '
            ? $"U+{rune.Value:X4}"
            : $"'{rune}' (U+{rune.Value:X4})";
}
