namespace PictureQuiz.Level;

/// <summary>
/// Which tile letters a typed letter stands for. A plain letter key also stands for the accented forms of its letter,
/// so that a keyboard without them can still spell LÁPIZ or CAÑÓN; an accented letter stands only for itself.
/// </summary>
public static class LetterKeys
{
    private static readonly Dictionary<string, string> AccentedForms = new(StringComparer.Ordinal)
    {
        ["A"] = "ÁÀÂÄÃ",
        ["C"] = "Ç",
        ["E"] = "ÉÈÊË",
        ["I"] = "ÍÌÎÏ",
        ["N"] = "Ñ",
        ["O"] = "ÓÒÔÖÕ",
        ["U"] = "ÚÙÛÜ",
    };

    /// <summary>Whether the upper-case letter <paramref name="typed"/> may place a tile showing <paramref name="shown"/>.</summary>
    public static bool Covers(string typed, string shown) =>
        typed == shown
        || shown.Length == 1 && AccentedForms.TryGetValue(typed, out var forms) && forms.Contains(shown[0], StringComparison.Ordinal);
}
