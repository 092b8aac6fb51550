using System.Text.Json;
using System.Text.Json.Nodes;
using PictureQuiz.Tests.Engine.Storage;

namespace PictureQuiz.Tests.Fixtures;

/// <summary>
/// A copy of the shipped content in which every category but DatabaseCategory is there <c>times</c> times: the
/// copies come after the shipped ones, named "AnimalsCopyB", ... with titles "Animals B", ..., and show the same
/// pictures. The category list of such a content is far longer than the screen.
/// </summary>
public sealed class LongCategoryContent : IDisposable
{
    private readonly TempFolder _folder = new();

    public LongCategoryContent(int times)
    {
        Repository.CopyContentTo(Folder);
        var database = Path.Combine(Folder, "database");
        var orderFile = Path.Combine(database, "order.json");
        var shipped = JsonSerializer.Deserialize<string[]>(File.ReadAllText(orderFile))!;
        var order = new List<string>(shipped);
        for (var copy = 2; copy <= times; copy++)
        {
            var tag = Letters(copy);
            foreach (var name in shipped.Where(n => n != "DatabaseCategory"))
            {
                var category = JsonNode.Parse(File.ReadAllText(Path.Combine(database, name + ".json")))!.AsObject();
                category["nameOfCategory"] = new JsonArray([.. category["nameOfCategory"]!.AsArray().Select(t => (JsonNode)$"{t} {tag}")]);
                var file = $"{name}Copy{tag}";
                File.WriteAllText(Path.Combine(database, file + ".json"), category.ToJsonString());
                order.Add(file);
            }
        }

        File.WriteAllText(orderFile, JsonSerializer.Serialize(order));
        Order = order;
    }

    public string Folder => _folder.Path;

    /// <summary>The categories in the order the list shows them, DatabaseCategory first.</summary>
    public IReadOnlyList<string> Order { get; }

    public void Dispose() => _folder.Dispose();

    // B, C, ..., Z, AA, ...: a category name followed by digits would share the other's saved progress keys.
    private static string Letters(int n)
    {
        var text = "";
        while (n > 0)
        {
            n--;
            text = (char)('A' + n % 26) + text;
            n /= 26;
        }

        return text;
    }
}
