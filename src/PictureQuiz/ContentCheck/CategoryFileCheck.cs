/*
 * Judges a parsed category file in two passes. Check first has ReadMembers test each member
 * against CategoryRules and keep the usable lists and the flag in fields; the later steps then
 * compare those lists with one another, using the length of words_List as the number of levels.
 * Findings are not returned but appended to the caller's fault, warning and text lists, so
 * checking goes on after a fault. The kept lists and the flag are not cleared between calls, so
 * one object serves one call of Check.
 */
using PictureQuiz.Data;
using PictureQuiz.Engine.Content;
using System.Text.Json;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Checks one word database file (<c>database/NAME.json</c>): its members and their types, the lengths of the
/// lists of every offered language, every word, the title and every picture.
/// </summary>
public sealed class CategoryFileCheck
{
    /// <summary>
    /// Caps the result of OfferedLanguages, and is the largest length accepted for languagesName
    /// and nameOfCategory.
    /// </summary>
    public const int MaxLanguages = 14;

    private readonly string contentFolder;
    private readonly string file;
    /// <summary>
    /// These three lists belong to the caller and are appended to in place, so the caller sees the
    /// findings as soon as Check returns.
    /// </summary>
    private readonly List<ContentFault> faults;
    private readonly List<ContentFault> warnings;
    private readonly List<ShownText> texts;
    private readonly PictureCheck pictureCheck;

    // Members of the right type; an entry of the wrong type is kept as null so indices stay as written.
    private readonly Dictionary<string, List<string?>> lists = [];
    /// <summary>
    /// Stays false unless ReadMembers reads a flag. CheckInfoList depends on it: when true, a
    /// missing, blank or wrongly sized info list is a fault; when false, only a wrong size is
    /// mentioned, as a warning.
    /// </summary>
    private bool showInfo;

    public CategoryFileCheck(string contentFolder, string file, List<ContentFault> faults, List<ContentFault> warnings, List<ShownText> texts,
        PictureCheck pictureCheck)
    {
        this.pictureCheck = pictureCheck;
        this.contentFolder = contentFolder;
        this.file = file;
        this.faults = faults;
        this.warnings = warnings;
        this.texts = texts;
    }

    /// <summary>Words of the offered languages looked at by <see cref="Check"/>.</summary>
    public int Words { get; private set; }

    /// <summary>Picture entries looked at by <see cref="Check"/>.</summary>
    public int Pictures { get; private set; }

    /// <summary>
    /// Language 0 is the default and has its own name; language 3, for example, is read from
    /// "language3".
    /// </summary>
    public static string WordListName(int language) => language == 0 ? "words_List" : $"language{language}";

    /// <summary>
    /// The number of languages that <paramref name="databaseCategory"/> offers: the entries of its
    /// <c>languagesName</c>, one (the default list) when it has none, at most 14.
    /// </summary>
    public static int OfferedLanguages(JsonElement? databaseCategory)
    {
        if (databaseCategory is { ValueKind: JsonValueKind.Object } root
            && root.TryGetProperty("languagesName", out var names)
            && names.ValueKind == JsonValueKind.Array)
        {
            // An empty array still gives 1, because the default word list is always offered; 20
            // names give 14.
            return Math.Clamp(names.GetArrayLength(), 1, MaxLanguages);
        }

        return 1;
    }

    /// <param name="offered">Languages offered on the main menu; their lists must all be complete.</param>
    /// <param name="languageSource">True for "DatabaseCategory", whose <c>languagesName</c> the menu shows.</param>
    public void Check(JsonElement root, int offered, bool languageSource)
    {
        // The property lookups and the enumeration further down throw on anything but an object,
        // so nothing else can be checked here.
        if (root.ValueKind != JsonValueKind.Object)
        {
            Fault(CategoryRules.NotAnObject(CategoryRules.Describe(root.ValueKind)));
            return;
        }

        // Must come first: it fills the lists and the flag that all the following steps read.
        ReadMembers(root);
        if (languageSource)
        {
            CheckLanguageNames(root);
        }

        // A level count of -1 means that words_List is missing or not an array. The steps below
        // then skip their comparisons with it, so one bad list does not bring a length fault for
        // each of the others.
        var levels = lists.TryGetValue("words_List", out var words) ? words.Count : -1;
        // A words_List of the wrong type has been reported by ReadList already; only its absence
        // is new here. The other steps tell the two cases apart in the same way.
        if (levels < 0 && !root.TryGetProperty("words_List", out _))
        {
            Fault("words_List is missing: the category has no words");
        }
        else if (levels == 0)
        {
            Fault("words_List is empty: the category has no levels");
        }

        for (var k = 0; k < offered; k++)
        {
            CheckWordList(WordListName(k), k, levels, root);
            CheckInfoList(k, levels, root);
        }

        CheckTitles(offered, root);
        CheckPictures(levels, root);
    }

    private void ReadMembers(JsonElement root)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var member in root.EnumerateObject())
        {
            var name = member.Name;
            // Of a name written twice, the first value is the one kept; later ones are reported
            // and not read.
            if (!seen.Add(name))
            {
                Fault(CategoryRules.WrittenTwice(name));
                continue;
            }

            var value = member.Value;
            var rule = CategoryRules.Of(name);
            // A name without a rule makes the whole expression null, which the first case reports
            // as unknown.
            switch (rule?.Kind)
            {
                case null:
                    Fault(CategoryRules.Unknown(name));
                    break;
                case CategoryMemberKind.NotAllowed:
                    Fault(CategoryRules.NotAllowed(rule));
                    break;
                case CategoryMemberKind.Count:
                    // The kind is tested first because TryGetInt32 throws on a value that is not a
                    // number. It returns false for 2.5 or 3000000000, so these are reported as not
                    // being a count.
                    if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
                    {
                        Fault(CategoryRules.NotACount(name, Describe(value)));
                    }
                    else if (CategoryRules.CountProblem(name, number) is { } problem)
                    {
                        Fault(problem);
                    }

                    break;
                case CategoryMemberKind.Flag:
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    {
                        Fault(CategoryRules.NotAFlag(name, Describe(value)));
                    }
                    else
                    {
                        showInfo = value.GetBoolean();
                    }

                    break;
                case CategoryMemberKind.Pictures or CategoryMemberKind.Texts:
                    ReadList(rule, value);
                    break;
            }
        }
    }

    private void ReadList(CategoryMember rule, JsonElement value)
    {
        var name = rule.Name;
        if (value.ValueKind != JsonValueKind.Array)
        {
            // Returning before the list is stored leaves the name out of the kept lists, which
            // later steps take as "present but already reported".
            Fault(CategoryRules.NotAList(rule, Describe(value)));
            return;
        }

        // A picture entry of null is a missing picture, reported with the pictures; it reads as "".
        var allowNull = rule.Kind == CategoryMemberKind.Pictures;
        var entries = new List<string?>();
        var i = 0;
        foreach (var entry in value.EnumerateArray())
        {
            string? text = null;
            if (entry.ValueKind == JsonValueKind.String)
            {
                text = ContentJson.Text(entry);
                if (text is null)
                {
                    Fault($"{name}[{i}] holds a broken character (a lone UTF-16 surrogate)");
                }
            }
            else if (allowNull && entry.ValueKind == JsonValueKind.Null)
            {
                // Kept apart from null on purpose: CheckPictures reports "" as a missing picture,
                // but passes over null as an entry that has had its fault here.
                text = "";
            }
            else
            {
                Fault(CategoryRules.NotAnEntry(rule, i, Describe(entry)));
            }

            // Added even when null, so that index i in the list matches index i in the file and
            // later messages point at the right entry.
            entries.Add(text);
            i++;
        }

        lists[name] = entries;
    }

    private void CheckLanguageNames(JsonElement root)
    {
        if (!lists.TryGetValue("languagesName", out var names))
        {
            if (!root.TryGetProperty("languagesName", out _))
            {
                Fault("languagesName is missing: the main menu would offer one language without a name");
            }

            return;
        }

        if (names.Count == 0)
        {
            Fault("languagesName is empty: the main menu would offer no language");
        }
        else if (names.Count > MaxLanguages)
        {
            Fault($"languagesName has {names.Count} languages, at most {MaxLanguages}");
        }

        for (var i = 0; i < names.Count; i++)
        {
            Bounded("languagesName", i, names[i]);
            Shown($"languagesName[{i}]", names[i]);
        }
    }

    private void CheckWordList(string name, int language, int levels, JsonElement root)
    {
        if (!lists.TryGetValue(name, out var words))
        {
            // Language 0 is left out because Check itself has reported a missing words_List.
            if (language > 0 && !root.TryGetProperty(name, out _))
            {
                Fault($"{name} is missing: language {language} is offered");
            }

            return;
        }

        // With 50 entries in words_List and 48 in language3, this reports 48 against 50. The
        // entries that do exist are still checked below.
        if (levels >= 0 && words.Count != levels)
        {
            Fault($"{name} has {Entries(words.Count)}, words_List has {levels}");
        }

        Words += words.Count;

        for (var i = 0; i < words.Count; i++)
        {
            // A null entry was reported when the list was read.
            if (words[i] is not { } word)
            {
                continue;
            }

            foreach (var problem in WordFormat.Problems(word))
            {
                Fault($"{name}[{i}] {ContentJson.Quote(word)}: {problem}");
            }

            foreach (var oddity in WordFormat.Warnings(word))
            {
                Warn($"{name}[{i}] {ContentJson.Quote(word)}: {oddity}");
            }

            if (!string.Equals(TextNormalizer.Nfc(word), word, StringComparison.Ordinal))
            {
                Warn($"{name}[{i}] {ContentJson.Quote(word)}: is not in composed form (NFC); the game composes it when it reads it");
            }

            Shown($"{name}[{i}]", word);
        }
    }

    private void CheckInfoList(int language, int levels, JsonElement root)
    {
        var name = $"languageInfoWord{language}";
        if (!lists.TryGetValue(name, out var infos))
        {
            // Without the flag the info list is optional, so its absence is passed over.
            if (showInfo && !root.TryGetProperty(name, out _))
            {
                Fault($"{name} is missing: showInfoLaterOfSolveWord is set and language {language} is offered");
            }

            return;
        }

        if (levels >= 0 && infos.Count != levels)
        {
            if (showInfo)
            {
                Fault($"{name} has {Entries(infos.Count)}, words_List has {levels} (showInfoLaterOfSolveWord is set)");
            }
            else
            {
                Warn($"{name} has {Entries(infos.Count)}, words_List has {levels}: switching showInfoLaterOfSolveWord on would be a fault");
            }
        }

        for (var i = 0; i < infos.Count; i++)
        {
            Bounded(name, i, infos[i]);
            // Blank facts matter only when they would be shown; a null entry already has its
            // fault.
            if (showInfo && infos[i] is { } info && string.IsNullOrWhiteSpace(info))
            {
                Fault($"{name}[{i}] is empty: showInfoLaterOfSolveWord is set, so the solve would show an empty fact");
            }

            Shown($"{name}[{i}]", infos[i]);
        }
    }

    private void CheckTitles(int offered, JsonElement root)
    {
        if (!lists.TryGetValue("nameOfCategory", out var titles))
        {
            if (!root.TryGetProperty("nameOfCategory", out _))
            {
                Fault("nameOfCategory is missing: the category has no title");
            }

            return;
        }

        // More titles than offered languages are accepted up to the cap, so titles may be ready
        // before their language is offered.
        if (titles.Count < offered)
        {
            Fault($"nameOfCategory has {Entries(titles.Count)}, {offered} languages are offered");
        }
        else if (titles.Count > MaxLanguages)
        {
            Fault($"nameOfCategory has {Entries(titles.Count)}, at most {MaxLanguages}");
        }

        for (var k = 0; k < titles.Count; k++)
        {
            Bounded("nameOfCategory", k, titles[k]);
        }

        // Only titles of offered languages must be filled in and are collected as shown text. With
        // 2 offered and 3 titles, the third has just its length checked above.
        for (var k = 0; k < Math.Min(offered, titles.Count); k++)
        {
            if (titles[k] is { } title && string.IsNullOrWhiteSpace(title))
            {
                Fault($"nameOfCategory[{k}] is empty: the category has no title in language {k}");
            }

            Shown($"nameOfCategory[{k}]", titles[k]);
        }
    }

    private void CheckPictures(int levels, JsonElement root)
    {
        if (!lists.TryGetValue("image", out var pictures))
        {
            if (!root.TryGetProperty("image", out _))
            {
                Fault("image is missing: the levels would show no pictures");
            }

            return;
        }

        if (levels >= 0 && pictures.Count != levels)
        {
            Fault($"image has {Entries(pictures.Count)}, words_List has {levels}");
        }

        Pictures += pictures.Count;

        // Maps each picture name to the first index using it, compared by exact characters. TryAdd
        // never replaces an index, so if entries 2, 5 and 9 share a name, both 5 and 9 are
        // reported against 2.
        var firstUse = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < pictures.Count; i++)
        {
            if (pictures[i] is not { } picture)
            {
                continue;
            }

            if (picture.Length == 0)
            {
                Fault($"image[{i}] is missing (null or \"\"): the level would show no picture");
                continue;
            }

            // Entries past the last word are never shown; their count is reported above.
            if ((levels < 0 || i < levels) && !firstUse.TryAdd(picture, i))
            {
                Fault($"image[{i}] {ContentJson.Quote(picture)}: is the picture of image[{firstUse[picture]}] too; two levels would look alike");
            }

            if (!System.Text.Ascii.IsValid(picture))
            {
                // The window library takes file paths as ANSI strings.
                Fault($"image[{i}] {ContentJson.Quote(picture)}: the file name is not ASCII");
            }

            // Gives either a path or a problem. For example, "./birds//owl.png" becomes
            // "pictures/birds/owl.png", while a name containing ".." gets no path, and so there is
            // no file to look at.
            var (relative, problem) = ContentPaths.Resolve("pictures", picture);
            if (relative is null)
            {
                Fault($"image[{i}] {ContentJson.Quote(picture)}: {problem}");
                continue;
            }

            if (pictureCheck.Problem(relative, FileKind.Png) is { } fileProblem)
            {
                Fault($"image[{i}] {ContentJson.Quote(picture)}: {fileProblem}");
            }
        }
    }

    private void Shown(string where, string? text)
    {
        // Null and empty texts draw no characters, so they are not collected.
        if (!string.IsNullOrEmpty(text))
        {
            texts.Add(new(file, where, text));
        }
    }

    /// <summary>A fault for a text longer than the screens lay out.</summary>
    private void Bounded(string member, int index, string? text)
    {
        // The member must have a rule. Callers pass only names found among the kept lists, and a
        // list is kept only under the name of its rule.
        if (text is not null && CategoryRules.LengthProblem(CategoryRules.Of(member)!, index, text) is { } problem)
        {
            Fault(problem);
        }
    }

    private void Fault(string problem) => faults.Add(new(file, problem));

    private void Warn(string oddity) => warnings.Add(new(file, oddity));

    private static string Entries(int count) => count == 1 ? "1 entry" : $"{count} entries";

    /// <summary>
    /// Objects and arrays are described by kind alone, since their raw text would put the whole
    /// nested value into the message. Other values are passed as written, a string with its quotes.
    /// </summary>
    private static string Describe(JsonElement value) =>
        CategoryRules.Describe(value.ValueKind, value.ValueKind is JsonValueKind.Object or JsonValueKind.Array ? "" : value.GetRawText());
}
