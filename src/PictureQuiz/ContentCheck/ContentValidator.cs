using PictureQuiz.Engine.Storage;
using System.Text;
using System.Text.Json;
using PictureQuiz.Data;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.ContentCheck;

/// <summary>
/// Checks a content folder against every rule the game relies on but does not check while it plays: the
/// category list, each word database, the words' layout, the pictures, the scene and template references, and
/// that the bundled font draws every text.
/// </summary>
public static class ContentValidator
{
    public const string DatabaseCategory = "DatabaseCategory";
    public const string OrderFile = "database/order.json";

    /// <summary>
    /// Checks <paramref name="contentFolder"/>, prints each fault to <paramref name="output"/> as
    /// <c>FILE: problem</c>, or one line of what was checked when there is none, and returns the exit code: 1 when
    /// there is any fault, 0 otherwise. Every picture is decoded whole by <paramref name="pictures"/>, the decoder
    /// the game draws with.
    /// </summary>
    public static int Run(string contentFolder, IPictureDecoder pictures, TextWriter output) => Run(contentFolder, pictures, output, TextWriter.Null);

    /// <remarks>Warnings (layouts that work but look odd) go to <paramref name="warningOutput"/>, as
    /// <c>warning: FILE: problem</c>, and do not fail the check.</remarks>
    public static int Run(string contentFolder, IPictureDecoder pictures, TextWriter output, TextWriter warningOutput)
    {
        var tally = new ContentTally();
        var warnings = new List<ContentFault>();
        var faults = Validate(contentFolder, pictures, ScreenTexts(), warnings, tally);
        foreach (var warning in warnings)
        {
            warningOutput.WriteLine($"warning: {warning}");
        }

        foreach (var fault in faults)
        {
            output.WriteLine(fault.ToString());
        }

        if (faults.Count == 0)
        {
            output.WriteLine(tally.ToString());
        }

        return faults.Count > 0 ? 1 : 0;
    }

    /// <summary>Every fault of the content folder, with the screen-text table the game shows.</summary>
    public static IReadOnlyList<ContentFault> Validate(string contentFolder, IPictureDecoder pictures) =>
        Validate(contentFolder, pictures, ScreenTexts());

    /// <summary>Every fault of the content folder; <paramref name="screenTexts"/> are the texts the screens show besides the content's.</summary>
    public static IReadOnlyList<ContentFault> Validate(string contentFolder, IPictureDecoder pictures,
        IEnumerable<(string Where, string Text)> screenTexts) =>
        Validate(contentFolder, pictures, screenTexts, []);

    /// <summary>
    /// Every fault of the content folder; what works but looks odd is added to <paramref name="warnings"/>;
    /// <paramref name="tally"/>, when given, counts what was checked.
    /// </summary>
    public static IReadOnlyList<ContentFault> Validate(string contentFolder, IPictureDecoder pictures,
        IEnumerable<(string Where, string Text)> screenTexts, List<ContentFault> warnings, ContentTally? tally = null)
    {
        var faults = new List<ContentFault>();
        if (!Directory.Exists(contentFolder))
        {
            faults.Add(new(".", $"the content folder {contentFolder} does not exist"));
            return faults;
        }

        var texts = new List<ShownText>();
        var pictureCheck = new PictureCheck(contentFolder, pictures);
        var categories = CheckDatabases(contentFolder, faults, warnings, texts, pictureCheck, tally ?? new ContentTally());
        new SceneFileCheck(contentFolder, faults, texts, pictureCheck).CheckAll();
        new GameReaderCheck(contentFolder, faults).CheckAll(categories);
        CheckFonts(contentFolder, faults, texts, screenTexts);
        return faults;
    }

    /// <summary>Every non-empty text of the screen-text table that each word database carries.</summary>
    public static IEnumerable<(string Where, string Text)> ScreenTexts()
    {
        var rows = new WordDatabase().uiTextsLang;
        for (var row = 0; row < rows.Length; row++)
        {
            for (var column = 0; column < rows[row].Length; column++)
            {
                if (rows[row][column].Length > 0)
                {
                    yield return ($"screen text [{row}][{column}]", rows[row][column]);
                }
            }
        }
    }

    /// <summary>Checks order.json and the category files; returns the categories whose files exist.</summary>
    private static List<string> CheckDatabases(string contentFolder, List<ContentFault> faults, List<ContentFault> warnings,
        List<ShownText> texts, PictureCheck pictureCheck, ContentTally tally)
    {
        var names = ReadOrder(contentFolder, faults);
        if (names is null)
        {
            return [];
        }

        WarnOfUnlistedFiles(contentFolder, names, warnings);

        var files = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var file = $"database/{name}.json";
            if (!File.Exists(ContentPaths.Full(contentFolder, file)))
            {
                faults.Add(new(OrderFile, $"\"{name}\" has no file {file}"));
            }
            else if (ContentJson.Parse(contentFolder, file, faults) is { } root)
            {
                files[name] = root;
            }
        }

        var offered = CategoryFileCheck.OfferedLanguages(files.TryGetValue(DatabaseCategory, out var languages) ? languages : null);
        foreach (var name in names)
        {
            if (files.TryGetValue(name, out var root))
            {
                var check = new CategoryFileCheck(contentFolder, $"database/{name}.json", faults, warnings, texts, pictureCheck);
                check.Check(root, offered, languageSource: name == DatabaseCategory);
                // The language list's own file is a category too: its words are played like any other's.
                tally.Categories++;
                tally.Words += check.Words;
                tally.Pictures += check.Pictures;
                tally.Languages = offered;
            }
        }

        CheckThresholds(names, files, faults, warnings);
        new PictureReuseCheck(pictureCheck, faults).Check(names, files);
        new ReleasedWordsCheck(contentFolder, faults).Check(files, names);

        return [.. names.Where(n => File.Exists(ContentPaths.Full(contentFolder, $"database/{n}.json")))];
    }

    /// <summary>The usable names of order.json (unique, plain file names); null when the file cannot be used at all.</summary>
    private static List<string>? ReadOrder(string contentFolder, List<ContentFault> faults)
    {
        if (!File.Exists(ContentPaths.Full(contentFolder, OrderFile)))
        {
            faults.Add(new(OrderFile, "does not exist: it lists the categories"));
            return null;
        }

        if (ContentJson.Parse(contentFolder, OrderFile, faults) is not { } root)
        {
            return null;
        }

        if (root.ValueKind != JsonValueKind.Array)
        {
            faults.Add(new(OrderFile, "is not a JSON list of names"));
            return null;
        }

        var names = new List<string>();
        var i = 0;
        foreach (var entry in root.EnumerateArray())
        {
            var name = entry.ValueKind == JsonValueKind.String ? ContentJson.Text(entry) : null;
            if (string.IsNullOrEmpty(name))
            {
                faults.Add(new(OrderFile, $"[{i}] is not a name (a non-empty text)"));
            }
            else if (name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal)
                     || name is "." or "..")
            {
                faults.Add(new(OrderFile, $"[{i}] {ContentJson.Quote(name)} is not a plain file name"));
            }
            else if (!IsPlainAsciiName(name))
            {
                // The name is a file name and a suffix of the player's saved keys on every system.
                faults.Add(new(OrderFile, $"[{i}] {ContentJson.Quote(name)} is not a plain ASCII name (a letter, then letters and digits)"));
            }
            else if (names.Contains(name, StringComparer.Ordinal))
            {
                faults.Add(new(OrderFile, $"[{i}] {ContentJson.Quote(name)} is named twice"));
            }
            else
            {
                names.Add(name);
            }

            i++;
        }

        if (!names.Contains(DatabaseCategory, StringComparer.Ordinal))
        {
            faults.Add(new(OrderFile, $"\"{DatabaseCategory}\" is missing: it holds the languages"));
        }
        else if (names[0] != DatabaseCategory)
        {
            faults.Add(new(OrderFile, $"\"{DatabaseCategory}\" is not the first name: it holds the languages and comes first"));
        }

        foreach (var name in names)
        {
            foreach (var other in names)
            {
                if (name.Length > other.Length && name.StartsWith(other, StringComparison.Ordinal)
                    && !name.AsSpan(other.Length).ContainsAnyExceptInRange('0', '9'))
                {
                    faults.Add(new(OrderFile,
                        $"\"{name}\" is the category \"{other}\" followed by digits: their saved progress keys would clash"));
                }
            }
        }

        return names;
    }

    private static bool IsPlainAsciiName(string name) =>
        char.IsAsciiLetter(name[0]) && !name.AsSpan(1).ContainsAnyExcept(AsciiLettersAndDigits);

    private static readonly System.Buffers.SearchValues<char> AsciiLettersAndDigits =
        System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789");

    private static void WarnOfUnlistedFiles(string contentFolder, List<string> names, List<ContentFault> warnings)
    {
        var folder = ContentPaths.Full(contentFolder, "database");
        var listed = names.Select(n => $"{n}.json").Append("order.json").ToHashSet(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(folder).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            if (!listed.Contains(name))
            {
                warnings.Add(new($"database/{name}", "is not named in order.json, so the game never reads it"));
            }
        }
    }

    /// <summary>The first category must be open from the start; later ones should not open before earlier ones.</summary>
    private static void CheckThresholds(List<string> names, Dictionary<string, JsonElement> files, List<ContentFault> faults,
        List<ContentFault> warnings)
    {
        var thresholds = new List<(string Name, int Threshold)>();
        foreach (var name in names)
        {
            if (files.TryGetValue(name, out var root) && root.ValueKind == JsonValueKind.Object)
            {
                var threshold = root.TryGetProperty("howManyQuizSolvedNeedToUnlock", out var t) && t.TryGetInt32(out var n) ? n : 0;
                thresholds.Add((name, threshold));
            }
        }

        // When another name comes first, order.json's own fault says so.
        if (thresholds.Count > 0 && thresholds[0].Name == DatabaseCategory && thresholds[0].Threshold > 0)
        {
            faults.Add(new($"database/{thresholds[0].Name}.json",
                $"howManyQuizSolvedNeedToUnlock is {thresholds[0].Threshold}: the first category must open at 0, or no word can ever be solved"));
        }

        for (var i = 1; i < thresholds.Count; i++)
        {
            if (thresholds[i].Threshold < thresholds[i - 1].Threshold)
            {
                warnings.Add(new(OrderFile,
                    $"\"{thresholds[i].Name}\" opens at {thresholds[i].Threshold}, before \"{thresholds[i - 1].Name}\" at {thresholds[i - 1].Threshold}: the list is not in opening order"));
            }
        }
    }

    private static void CheckFonts(string contentFolder, List<ContentFault> faults, List<ShownText> texts,
        IEnumerable<(string Where, string Text)> screenTexts)
    {
        var folder = ContentPaths.Full(contentFolder, "fonts");
        var fonts = Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*.ttf").Order(StringComparer.Ordinal).ToList()
            : [];
        if (fonts.Count == 0)
        {
            faults.Add(new("fonts", "holds no TTF font"));
            return;
        }

        foreach (var path in fonts)
        {
            var fontFile = $"fonts/{Path.GetFileName(path)}";
            byte[] bytes;
            TrueTypeCmap cmap;
            try
            {
                bytes = BoundedFile.ReadAll(path, BoundedFile.MostFontBytes);
                cmap = TrueTypeCmap.Read(bytes);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                faults.Add(new(fontFile, $"cannot be read: {e.Message}"));
                continue;
            }

            // The check the window makes before it hands the file to its rasteriser.
            if (FontFileCheck.Problem(bytes) is { } damage)
            {
                faults.Add(new(fontFile, $"the window cannot use it: {damage}"));
                continue;
            }

            var theFont = fonts.Count == 1 ? "the font" : $"the font {fontFile}";
            var all = texts.Concat(screenTexts.Select(s => new ShownText(fontFile, s.Where, s.Text)));
            foreach (var shown in all)
            {
                foreach (var rune in shown.Text.EnumerateRunes().Distinct())
                {
                    if (!Rune.IsControl(rune) && !cmap.HasGlyph(rune.Value))
                    {
                        faults.Add(new(shown.File,
                            $"{shown.Where} {ContentJson.Quote(shown.Text)}: {theFont} has no glyph for {WordFormat.Describe(rune)}"));
                    }
                }
            }
        }
    }
}
