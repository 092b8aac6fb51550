/*
 * Walks the JSON under the scene and template folders and reports through two lists handed in by
 * the caller, one for faults and one for shown texts. CheckAll finds and parses the files, Walk
 * descends through each parsed tree, and CheckReference decides at each object whether it names a
 * file or is a container to descend into. Nothing is returned, so the lists are complete only once
 * CheckAll has finished, and a second call would add everything again.
 */
using System.Text.Json;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Checks the scene and template files: each must be valid JSON, and every reference in it must name a file
/// inside the content folder — <c>{"picture": FILE}</c> and <c>{"sound": FILE}</c> relative to the content
/// folder, <c>{"template": NAME}</c> a file <c>templates/NAME.json</c>. The texts of labels are collected for
/// the font check.
/// </summary>
public sealed class SceneFileCheck
{
    public static readonly IReadOnlyList<string> Folders = ["scenes", "templates"];

    private readonly string contentFolder;
    private readonly List<ContentFault> faults;
    private readonly List<ShownText> texts;
    private readonly PictureCheck pictureCheck;

    public SceneFileCheck(string contentFolder, List<ContentFault> faults, List<ShownText> texts, PictureCheck pictureCheck)
    {
        this.pictureCheck = pictureCheck;
        this.contentFolder = contentFolder;
        this.faults = faults;
        this.texts = texts;
    }

    public void CheckAll()
    {
        foreach (var folder in Folders)
        {
            var full = ContentPaths.Full(contentFolder, folder);
            // A missing folder is passed over without a fault, since enumerating it would throw.
            if (!Directory.Exists(full))
            {
                continue;
            }

            // Paths become relative with forward slashes and are sorted by ordinal value, so
            // faults come out in the same order whatever the file system or platform.
            var files = Directory.EnumerateFiles(full, "*.json", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(contentFolder, f).Replace(Path.DirectorySeparatorChar, '/'))
                .Order(StringComparer.Ordinal);
            foreach (var file in files)
            {
                if (ContentJson.Parse(contentFolder, file, faults) is { } root)
                {
                    Walk(file, root, "$");
                }
            }
        }
    }

    /// <summary>
    /// The path in at grows with the descent, as in $.items[2].text, and tells the author where a
    /// fault lies. Strings, numbers and other plain values match no case and end the recursion.
    /// </summary>
    private void Walk(string file, JsonElement node, string at)
    {
        switch (node.ValueKind)
        {
            case JsonValueKind.Object:
                if (!CheckReference(file, node, at))
                {
                    foreach (var member in node.EnumerateObject())
                    {
                        var place = $"{at}.{member.Name}";
                        // A member named "text" counts at any depth, but only as a non-empty
                        // string; an object or array under that name is just walked.
                        if (member.Name == "text" && member.Value.ValueKind == JsonValueKind.String
                            && ContentJson.Text(member.Value) is { Length: > 0 } text)
                        {
                            texts.Add(new(file, place, text));
                        }

                        Walk(file, member.Value, place);
                    }
                }

                break;
            case JsonValueKind.Array:
                var i = 0;
                foreach (var item in node.EnumerateArray())
                {
                    Walk(file, item, $"{at}[{i++}]");
                }

                break;
        }
    }

    /// <summary>True when <paramref name="node"/> is a reference (one member naming a file), after checking it.</summary>
    private bool CheckReference(string file, JsonElement node, string at)
    {
        using var members = node.EnumerateObject();
        if (!members.MoveNext())
        {
            return false;
        }

        var only = members.Current;
        // A second member, even a repeated name, or a value that is not a string makes this an
        // ordinary object, which Walk then descends into.
        if (members.MoveNext() || only.Value.ValueKind != JsonValueKind.String
            || only.Name is not ("picture" or "sound" or "template"))
        {
            return false;
        }

        var name = only.Value.GetString()!;
        // A template named "button" resolves to button.json under templates, while pictures and
        // sounds resolve from the content folder itself.
        var (relative, problem) = only.Name == "template"
            ? ContentPaths.Resolve("templates", name + ".json")
            : ContentPaths.Resolve("", name);
        var reference = $"{at} {{\"{only.Name}\": {ContentJson.Quote(name)}}}";
        if (relative is null)
        {
            faults.Add(new(file, $"{reference}: {problem}"));
        }
        else if (pictureCheck.Problem(relative, only.Name switch
                 {
                     "picture" => FileKind.Png,
                     "sound" => FileKind.Sound,
                     _ => FileKind.Any,
                 }) is { } fileProblem)
        {
            faults.Add(new(file, $"{reference}: {fileProblem}"));
        }

        // A broken reference is still a reference, so Walk does not descend into it.
        return true;
    }
}
