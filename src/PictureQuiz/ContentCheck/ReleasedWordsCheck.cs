using System.Text.Json;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Players' solved flags are stored by a word's place in its category, so a released word list may only grow at
/// its end. <c>released-words.json</c> records the lists as released: one member per category, holding its word
/// lists (<c>"words_List"</c>, <c>"language1"</c>, …) by their member names. A content folder without the record
/// has released nothing yet.
/// </summary>
public sealed class ReleasedWordsCheck
{
    public const string RecordFile = "released-words.json";

    private readonly string contentFolder;
    private readonly List<ContentFault> faults;

    public ReleasedWordsCheck(string contentFolder, List<ContentFault> faults)
    {
        this.contentFolder = contentFolder;
        this.faults = faults;
    }

    /// <param name="files">The category files that could be read, by category name.</param>
    /// <param name="names">The categories of order.json.</param>
    public void Check(IReadOnlyDictionary<string, JsonElement> files, IReadOnlyCollection<string> names)
    {
        if (!File.Exists(ContentPaths.Full(contentFolder, RecordFile))
            || ContentJson.Parse(contentFolder, RecordFile, faults) is not { } record)
        {
            return;
        }

        if (record.ValueKind != JsonValueKind.Object)
        {
            faults.Add(new(RecordFile, "is not a JSON object of categories"));
            return;
        }

        foreach (var category in record.EnumerateObject())
        {
            var file = $"database/{category.Name}.json";
            if (!names.Contains(category.Name))
            {
                faults.Add(new(ContentValidator.OrderFile,
                    $"the released category \"{category.Name}\" is missing: its players' progress would be lost"));
                continue;
            }

            if (category.Value.ValueKind != JsonValueKind.Object)
            {
                faults.Add(new(RecordFile, $"\"{category.Name}\" is not an object of word lists"));
                continue;
            }

            if (!files.TryGetValue(category.Name, out var root) || root.ValueKind != JsonValueKind.Object)
            {
                // The file's own fault is reported where it is read.
                continue;
            }

            foreach (var list in category.Value.EnumerateObject())
            {
                CheckList(file, list.Name, Texts(list.Value, $"\"{category.Name}\".{list.Name}"), root);
            }
        }
    }

    private void CheckList(string file, string name, List<string>? released, JsonElement root)
    {
        if (released is null)
        {
            return;
        }

        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            // A list left out or of the wrong type is the category file's own fault.
            return;
        }

        var current = value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? ContentJson.Text(e) : null).ToList();
        for (var i = 0; i < released.Count; i++)
        {
            var now = i < current.Count ? current[i] : null;
            if (now == released[i])
            {
                continue;
            }

            var change = now is null ? "is gone" : $"is now {ContentJson.Quote(now)}";
            faults.Add(new(file,
                $"{name}[{i}] {ContentJson.Quote(released[i])} was released and {change}: progress is stored by a word's place, so released words stay where they are (new words go at the end)"));
            // The first moved word says it; the rest of a shifted list would repeat it.
            return;
        }
    }

    private List<string>? Texts(JsonElement list, string where)
    {
        if (list.ValueKind != JsonValueKind.Array || list.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            faults.Add(new(RecordFile, $"{where} is not a list of words"));
            return null;
        }

        return [.. list.EnumerateArray().Select(e => ContentJson.Text(e) ?? "")];
    }
}
