using System.Text;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// Unicode NFC for content texts. The runtime runs with invariant globalisation, where string normalisation leaves
/// text unchanged, so the letters the game's font carries (Latin-1 with a combining accent) are composed here.
/// </summary>
public static class TextNormalizer
{
    // Base letter, combining mark, composed letter: every letter of Latin-1 with a canonical decomposition.
    private const string Pairs =
        "A\u0300\u00C0A\u0301\u00C1A\u0302\u00C2A\u0303\u00C3A\u0308\u00C4A\u030A\u00C5C\u0327\u00C7" +
        "E\u0300\u00C8E\u0301\u00C9E\u0302\u00CAE\u0308\u00CBI\u0300\u00CCI\u0301\u00CDI\u0302\u00CEI\u0308\u00CF" +
        "N\u0303\u00D1O\u0300\u00D2O\u0301\u00D3O\u0302\u00D4O\u0303\u00D5O\u0308\u00D6U\u0300\u00D9U\u0301\u00DA" +
        "U\u0302\u00DBU\u0308\u00DCY\u0301\u00DD" +
        "a\u0300\u00E0a\u0301\u00E1a\u0302\u00E2a\u0303\u00E3a\u0308\u00E4a\u030A\u00E5c\u0327\u00E7" +
        "e\u0300\u00E8e\u0301\u00E9e\u0302\u00EAe\u0308\u00EBi\u0300\u00ECi\u0301\u00EDi\u0302\u00EEi\u0308\u00EF" +
        "n\u0303\u00F1o\u0300\u00F2o\u0301\u00F3o\u0302\u00F4o\u0303\u00F5o\u0308\u00F6u\u0300\u00F9u\u0301\u00FA" +
        "u\u0302\u00FBu\u0308\u00FCy\u0301\u00FDy\u0308\u00FF";

    public static string Nfc(string text)
    {
        var normalized = text.Normalize(NormalizationForm.FormC);
        if (!HasCombiningMark(normalized))
        {
            return normalized;
        }

        var builder = new StringBuilder(normalized.Length);
        foreach (var c in normalized)
        {
            if (builder.Length > 0 && Compose(builder[^1], c) is { } composed)
            {
                builder[^1] = composed;
            }
            else
            {
                builder.Append(c);
            }
        }

        return builder.ToString();
    }

    private static bool HasCombiningMark(string text)
    {
        foreach (var c in text)
        {
            if (c is >= '\u0300' and <= '\u036F')
            {
                return true;
            }
        }

        return false;
    }

    private static char? Compose(char letter, char mark)
    {
        for (var i = 0; i < Pairs.Length; i += 3)
        {
            if (Pairs[i] == letter && Pairs[i + 1] == mark)
            {
                return Pairs[i + 2];
            }
        }

        return null;
    }
}
