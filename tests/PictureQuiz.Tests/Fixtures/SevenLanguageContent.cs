using System.Text.Json;
using System.Text.Json.Nodes;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>
/// A copy of the shipped content that offers seven languages: the shipped ones, then four more whose words, facts
/// and titles are copies of the Spanish ones, so that every offered list is full. For the menu's language list at
/// its fullest.
/// </summary>
public sealed class SevenLanguageContent : IDisposable
{
    public static readonly IReadOnlyList<string> Names =
        ["English", "Español", "Español (Latinoamérica)", "Português (Brasil)", "Français", "Deutsch", "Italiano"];

    private readonly TempFolder _folder = new();

    public SevenLanguageContent()
    {
        Repository.CopyContentTo(Folder);
        var database = Path.Combine(Folder, "database");
        foreach (var name in JsonSerializer.Deserialize<string[]>(File.ReadAllText(Path.Combine(database, "order.json")))!)
        {
            var file = Path.Combine(database, name + ".json");
            var category = JsonNode.Parse(File.ReadAllText(file))!.AsObject();
            var shipped = category["nameOfCategory"]!.AsArray().Count;
            for (var language = shipped; language < Names.Count; language++)
            {
                category["language" + language] = category["language1"]!.DeepClone();
                category["languageInfoWord" + language] = category["languageInfoWord1"]!.DeepClone();
                category["nameOfCategory"]!.AsArray().Add(category["nameOfCategory"]![1]!.DeepClone());
            }

            if (name == "DatabaseCategory")
            {
                category["languagesName"] = new JsonArray([.. Names.Select(n => (JsonNode)n)]);
            }

            File.WriteAllText(file, category.ToJsonString());
        }
    }

    public string Folder => _folder.Path;

    public void Dispose() => _folder.Dispose();
}
