using System.Text.Json;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// No picture is shown by two levels of the game: no picture file is named by two categories, and no two names
/// hold the same drawing (one emoji rasterised twice under two file names). A file named twice within one
/// category is that category's own fault, reported by its file check.
/// </summary>
public sealed class PictureReuseCheck(PictureCheck pictureCheck, List<ContentFault> faults)
{
    private readonly Dictionary<string, (string Category, int Index)> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (string Category, int Index, string Picture)> _byDrawing = new(StringComparer.Ordinal);

    /// <summary>Checks the pictures of <paramref name="files"/>, category by category in the order of <paramref name="names"/>.</summary>
    public void Check(IEnumerable<string> names, IReadOnlyDictionary<string, JsonElement> files)
    {
        foreach (var name in names)
        {
            if (files.TryGetValue(name, out var root) && root.ValueKind == JsonValueKind.Object
                && root.TryGetProperty("image", out var pictures) && pictures.ValueKind == JsonValueKind.Array)
            {
                CheckCategory(name, pictures);
            }
        }
    }

    private void CheckCategory(string category, JsonElement pictures)
    {
        var i = -1;
        foreach (var entry in pictures.EnumerateArray())
        {
            i++;
            if (entry.ValueKind != JsonValueKind.String || ContentJson.Text(entry) is not { Length: > 0 } picture)
            {
                continue;
            }

            if (_byName.TryGetValue(picture, out var first))
            {
                if (first.Category != category)
                {
                    Fault(category, i, picture, $"is the picture of {first.Category} image[{first.Index}] too; two levels would look alike");
                }

                continue;
            }

            _byName[picture] = (category, i);
            if (Drawing(picture) is not { } drawing)
            {
                continue;
            }

            if (_byDrawing.TryGetValue(drawing, out var same))
            {
                Fault(category, i, picture,
                    $"holds the same drawing as {ContentJson.Quote(same.Picture)} ({same.Category} image[{same.Index}]); two levels would look alike");
            }
            else
            {
                _byDrawing[drawing] = (category, i, picture);
            }
        }
    }

    /// <summary>
    /// A digest of the file's bytes, or null when the file is not a picture that can be drawn: the picture check
    /// reports that, and took the digest of the bytes it decoded.
    /// </summary>
    private string? Drawing(string picture) =>
        ContentPaths.Resolve("pictures", picture).Relative is { } relative ? pictureCheck.Drawing(relative) : null;

    private void Fault(string category, int index, string picture, string problem) =>
        faults.Add(new($"database/{category}.json", $"image[{index}] {ContentJson.Quote(picture)}: {problem}"));
}
