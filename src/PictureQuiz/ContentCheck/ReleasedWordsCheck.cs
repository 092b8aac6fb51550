using System.Text.Json;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Players' solved flags are stored by a word's place in its category, so a released word list may only grow at
/// its end. <c>released-words.json</c> records the lists as released: one member per category, holding its word
/// lists (<c>"words_List"</c>, <c>"language1"</c>, …) by their member names. A content folder without the record
/// has released nothing yet.
/// <para>
/// A released word may still be mended in its place (the solved flag then stays with the better word): the
/// record's member <c>"reviewed-corrections"</c> lists each such mend with its category, list, index, the word as
/// released, the word now, and why. Exactly those are accepted; a mend whose released word does not match the
/// record is refused, so it cannot silently stand for another word.
/// </para>
/// </summary>
public sealed class ReleasedWordsCheck
{
    public const string RecordFile = "released-words.json";

    /// <summary>Not a plain ASCII name, so no category can bear it.</summary>
    public const string CorrectionsMember = "reviewed-corrections";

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

        var released = new Dictionary<(string Category, string List), List<string>>();
        foreach (var category in record.EnumerateObject().Where(m => m.Name != CorrectionsMember))
        {
            if (category.Value.ValueKind != JsonValueKind.Object)
            {
                continue;
            }

            foreach (var list in category.Value.EnumerateObject())
            {
                if (Texts(list.Value, $"\"{category.Name}\".{list.Name}") is { } words)
                {
                    released[(category.Name, list.Name)] = words;
                }
            }
        }

        var corrections = record.TryGetProperty(CorrectionsMember, out var listed) ? Corrections(listed, released) : [];

        foreach (var category in record.EnumerateObject().Where(m => m.Name != CorrectionsMember))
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
                if (released.TryGetValue((category.Name, list.Name), out var words))
                {
                    CheckList(file, category.Name, list.Name, words, root, corrections);
                }
            }
        }
    }

    private void CheckList(string file, string category, string name, List<string> released, JsonElement root,
        Dictionary<(string, string, int), Correction> corrections)
    {
        if (!root.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            // A list left out or of the wrong type is the category file's own fault.
            return;
        }

        var current = value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? ContentJson.Text(e) : null).ToList();
        for (var i = 0; i < released.Count; i++)
        {
            var now = i < current.Count ? current[i] : null;
            var corrected = corrections.TryGetValue((category, name, i), out var correction);
            if (now == (corrected ? correction.New : released[i]))
            {
                continue;
            }

            var change = now is null ? "is gone" : $"is now {ContentJson.Quote(now)}";
            faults.Add(new(file, corrected
                ? $"{name}[{i}] {ContentJson.Quote(released[i])} was released and corrected to {ContentJson.Quote(correction.New)} ({RecordFile}), and {change}: a reviewed correction names the word the list must hold"
                : $"{name}[{i}] {ContentJson.Quote(released[i])} was released and {change}: progress is stored by a word's place, so released words stay where they are (new words go at the end)"));
            // The first moved word says it; the rest of a shifted list would repeat it.
            return;
        }
    }

    /// <summary>The well-formed corrections that match the record, by place; a fault for each other entry.</summary>
    private Dictionary<(string, string, int), Correction> Corrections(JsonElement listed,
        Dictionary<(string Category, string List), List<string>> released)
    {
        var corrections = new Dictionary<(string, string, int), Correction>();
        if (listed.ValueKind != JsonValueKind.Array)
        {
            faults.Add(new(RecordFile, $"{CorrectionsMember} is not a list of corrections"));
            return corrections;
        }

        var n = 0;
        foreach (var entry in listed.EnumerateArray())
        {
            var where = $"{CorrectionsMember}[{n++}]";
            if (entry.ValueKind != JsonValueKind.Object)
            {
                faults.Add(new(RecordFile, $"{where} is not an object"));
                continue;
            }

            var category = Member(entry, "category");
            var list = Member(entry, "list");
            var old = Member(entry, "old");
            var now = Member(entry, "new");
            var reason = Member(entry, "reason");
            var index = entry.TryGetProperty("index", out var i) && i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var k) ? k : (int?)null;
            if (category is null || list is null || old is null || now is null || index is null || string.IsNullOrWhiteSpace(reason))
            {
                faults.Add(new(RecordFile, $"{where} needs \"category\", \"list\", \"index\", \"old\", \"new\" and a \"reason\""));
                continue;
            }

            if (!released.TryGetValue((category, list), out var words))
            {
                faults.Add(new(RecordFile, $"{where}: \"{category}\".{list} is not a released list"));
            }
            else if (index < 0 || index >= words.Count)
            {
                faults.Add(new(RecordFile, $"{where}: \"{category}\".{list} has no released word {index}"));
            }
            else if (words[index.Value] != old)
            {
                faults.Add(new(RecordFile,
                    $"{where}: \"{category}\".{list}[{index}] was released as {ContentJson.Quote(words[index.Value])}, not {ContentJson.Quote(old)}: the correction is refused"));
            }
            else if (old == now)
            {
                faults.Add(new(RecordFile, $"{where} corrects {ContentJson.Quote(old)} to itself"));
            }
            else if (!corrections.TryAdd((category, list, index.Value), new(now)))
            {
                faults.Add(new(RecordFile, $"{where}: \"{category}\".{list}[{index}] is corrected twice"));
            }
        }

        return corrections;
    }

    private static string? Member(JsonElement entry, string name) =>
        entry.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? ContentJson.Text(value) : null;

    private List<string>? Texts(JsonElement list, string where)
    {
        if (list.ValueKind != JsonValueKind.Array || list.EnumerateArray().Any(e => e.ValueKind != JsonValueKind.String))
        {
            faults.Add(new(RecordFile, $"{where} is not a list of words"));
            return null;
        }

        return [.. list.EnumerateArray().Select(e => ContentJson.Text(e) ?? "")];
    }

    private readonly record struct Correction(string New);
}
