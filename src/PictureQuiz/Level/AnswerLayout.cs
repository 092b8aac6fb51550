using System.Numerics;

namespace PictureQuiz.Level;

/// <summary>
/// The answer row: one field per letter, a gap for a space, a second line after the slash (or after the eleventh
/// character of a word without one), both lines starting at an x chosen so that the longer line is centred.
/// </summary>
public static class AnswerLayout
{
    public const float FirstLineY = -0.758f;

    public const float SecondLineY = -1.18f;

    public const float Spacing = 0.505f;

    /// <summary>A word without a slash breaks before this index.</summary>
    public const int BreakIndex = 11;

    private static readonly float[] StartWithSlash = [0.274f, -0.007f, -0.286f, -0.571f, -0.842f, -1.135f, -1.4f, -1.684f, -1.966f, -2.245f, -2.526f];

    private static readonly float[] StartWithoutSlash = [0f, -0.247f, -0.496f, -0.741f, -0.992f, -1.255f, -1.5f, -1.754f, -2.006f, -2.255f, -2.526f];

    /// <summary>Characters that get an answer field: all but the space and the slash.</summary>
    public static bool IsLetter(string character) => character != " " && character != "/";

    /// <summary>The key of the start table: the longer line's length with a slash, the word's length without.</summary>
    public static int Key(int length, bool slashFound, int positionSlash) =>
        slashFound ? Math.Max(positionSlash, length - positionSlash) : length;

    /// <summary>Start x of both lines; keys of 11 or more share the last entry, and an empty word uses the first.</summary>
    public static float StartX(int key, bool slashFound)
    {
        var table = slashFound ? StartWithSlash : StartWithoutSlash;
        return table[Math.Clamp(key, 1, table.Length) - 1];
    }

    /// <summary>
    /// The field position of each character index (null for a space or a slash). <paramref name="extraSlashes"/>
    /// counts the slashes after the first, each of which is a content error.
    /// </summary>
    public static Vector2?[] Positions(string[] characters, bool slashFound, int positionSlash, out int extraSlashes)
    {
        var startX = StartX(Key(characters.Length, slashFound, positionSlash), slashFound);
        var positions = new Vector2?[characters.Length];
        var cursor = new Vector2(startX, FirstLineY);
        var slashes = 0;
        for (var j = 0; j < characters.Length; j++)
        {
            if (characters[j] == "/")
            {
                slashes++;
                cursor = new Vector2(startX, SecondLineY);
            }

            if (j == BreakIndex && !slashFound)
            {
                cursor = new Vector2(startX, SecondLineY);
            }

            if (IsLetter(characters[j]))
            {
                positions[j] = cursor;
                cursor.X += Spacing;
            }
            else if (characters[j] == " ")
            {
                cursor.X += Spacing;
            }
        }

        extraSlashes = Math.Max(0, slashes - 1);
        return positions;
    }

    /// <summary>The answer position by position: spaces and the slash from the word, letters from the fields.</summary>
    public static string[] Assemble(string[] characters, Func<int, string> fieldText)
    {
        var answer = new string[characters.Length];
        for (var i = 0; i < characters.Length; i++)
        {
            answer[i] = IsLetter(characters[i]) ? fieldText(i) : characters[i];
        }

        return answer;
    }

    /// <summary>A word with no letter position can never be spelled, so it is never judged solved.</summary>
    public static bool HasLetters(string[] characters) => Array.Exists(characters, IsLetter);
}
