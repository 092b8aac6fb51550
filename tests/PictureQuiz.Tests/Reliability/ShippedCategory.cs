using System.Text.Json;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Reliability;

/// <summary>A category of the shipped content as the tests need it: its name, English words and reward per first solve.</summary>
public sealed record ShippedCategory(string Name, IReadOnlyList<string> Words, int Reward)
{
    /// <summary>The categories in the order of order.json, and the starting balance the first one writes.</summary>
    public static (IReadOnlyList<ShippedCategory> Categories, int StartCoins) All()
    {
        var database = Path.Combine(Repository.Content, "database");
        var order = JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(database, "order.json")))!;
        var categories = new List<ShippedCategory>();
        var start = -1;
        foreach (var name in order)
        {
            using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(database, name + ".json")));
            var root = file.RootElement;
            var words = root.GetProperty("words_List").EnumerateArray().Select(w => w.GetString()!).ToArray();
            categories.Add(new ShippedCategory(name, words, root.GetProperty("coinsWinedByWord").GetInt32()));
            if (start < 0)
            {
                start = root.GetProperty("startWithCoins").GetInt32();
            }
        }

        return (categories, start);
    }

    /// <summary>The key of the solved flag of level <paramref name="index"/>.</summary>
    public string FlagKey(int index) => $"NewPPrefs:bool:PlayerPrefsArray:Bool:completedWords{Name}{index}";

    /// <summary>
    /// Script lines that solve levels from <paramref name="first"/> to the last by clicking their letters, then go
    /// on; <paramref name="wait"/> frames pass after each letter, as a player's pause would.
    /// </summary>
    public IEnumerable<string> SolveFrom(int first, int wait = 2)
    {
        for (var level = first; level < Words.Count; level++)
        {
            foreach (var letter in Words[level].Where(char.IsLetter))
            {
                yield return $"click {letter}_buttonLeter";
                yield return "frames " + wait.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            yield return "frames 10";
            yield return "click ButtonNext";
            yield return "frames 10";
        }
    }
}
