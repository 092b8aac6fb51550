using System.Text.Json.Nodes;
using PictureQuiz.Host;

namespace PictureQuiz.Bench;

/// <summary>The shipped content, and a copy of it whose Nature category holds a word long enough for 24 letter buttons.</summary>
public static class BenchContent
{
    public const string LongWordCategory = "Nature";

    /// <summary>17 characters: more than the small pool's 16, so the level gets the large pool of 24 buttons.</summary>
    public const string LongWord = "FOUR LEAF/CLOVERS";

    public static string Shipped =>
        ContentLocator.Default(AppContext.BaseDirectory) is var folder && Directory.Exists(folder)
            ? folder
            : throw new DirectoryNotFoundException("no content folder beside or above " + AppContext.BaseDirectory);

    /// <summary>Copies the shipped content into <paramref name="folder"/> and puts <see cref="LongWord"/> in place of a word; returns its index.</summary>
    public static int CopyWithLongWord(string folder)
    {
        var source = Shipped;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var path = Path.Combine(folder, "database", LongWordCategory + ".json");
        var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
        var words = root["words_List"]!.AsArray();
        var longest = 0;
        for (var i = 1; i < words.Count; i++)
        {
            if (words[i]!.GetValue<string>().Length > words[longest]!.GetValue<string>().Length)
            {
                longest = i;
            }
        }

        words[longest] = LongWord;
        File.WriteAllText(path, root.ToJsonString());
        return longest;
    }
}
