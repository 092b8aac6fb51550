using System.Text;
using System.Text.Json;

using PictureQuiz.Host;
using PictureQuiz.Scripting;
using PictureQuiz.Headless;

namespace PictureQuiz.Window;

/// <summary>
/// The characters the font is loaded with: printable ASCII, Latin-1, a few typographic marks and every character of
/// the content's texts. Fonts load only the code points they are given, so a letter left out would draw as "?".
/// </summary>
internal static class WindowCodepoints
{
    private static readonly int[] Typographic = [0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022, 0x20AC, 0x2713];

    public static SortedSet<int> Base()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++)
        {
            set.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            set.Add(c);
        }

        set.UnionWith(Typographic);
        return set;
    }

    /// <summary>The base set plus the characters of every string in the content folder's JSON files.</summary>
    public static SortedSet<int> ForContent(string? contentFolder)
    {
        var set = Base();
        if (contentFolder is null || !Directory.Exists(contentFolder))
        {
            return set;
        }

        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.json", SearchOption.AllDirectories))
        {
            try
            {
                using var document = JsonDocument.Parse(File.ReadAllBytes(file));
                AddStrings(document.RootElement, set);
            }
            catch (JsonException)
            {
                // The content check reports broken files; the font only needs the readable ones.
            }
        }

        return set;
    }

    public static void AddText(string text, ISet<int> set)
    {
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 32 && !Rune.IsControl(rune))
            {
                set.Add(rune.Value);
            }
        }
    }

    private static void AddStrings(JsonElement element, ISet<int> set)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.String:
                AddText(element.GetString() ?? "", set);
                break;
            case JsonValueKind.Array:
                foreach (var item in element.EnumerateArray())
                {
                    AddStrings(item, set);
                }

                break;
            case JsonValueKind.Object:
                foreach (var member in element.EnumerateObject())
                {
                    AddStrings(member.Value, set);
                }

                break;
        }
    }
}
