using System.Text.Json.Nodes;
using PictureQuiz.Data;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.ContentCheck;

/// <summary>
/// Every word, fact, title and language name, read with the game's own category reader, is in Debian's hunspell
/// dictionary of its language or on the content folder's list of reviewed exceptions.
/// </summary>
public sealed class SpellingTests(ITestOutputHelper output)
{
    private const string ExceptionsFile = "spelling-exceptions.tsv";

    /// <summary>Debian has no dictionary of the Spanish of the Americas as a whole; es_ES serves both Spanish lists.</summary>
    public static TheoryData<string, int> Languages => new()
    {
        { "en_US", 0 }, { "es_ES", 1 }, { "es_ES", 2 }, { "pt_BR", 3 }, { "fr_FR", 4 }, { "de_DE_frami", 5 }, { "it_IT", 6 },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_shipped_content_is_spelled_as_the_dictionary_or_a_reviewed_exception_has_it(string dictionary, int language)
    {
        if (Hunspell.Missing(dictionary) is { } why)
        {
            Assert.Skip(why);
        }

        var (unknown, excepted) = Check(Repository.Content, dictionary, language);

        output.WriteLine($"{dictionary}: {excepted.Count} reviewed exceptions met: {string.Join(", ", excepted.Order(StringComparer.Ordinal))}");
        foreach (var (word, where) in unknown)
        {
            output.WriteLine($"{dictionary}: unknown \"{word}\" in {where}");
        }

        Assert.Empty(unknown.Select(u => $"\"{u.Word}\" in {u.Where}"));
    }

    [Theory]
    [InlineData("en_US", 0, "languageInfoWord0", "Dogs barkk.", "barkk", "Zorblax the cat purrs.")]
    [InlineData("es_ES", 1, "language1", "PERRRO", "PERRRO", "El gato Zorblax ronronea.")]
    [InlineData("es_ES", 2, "language2", "PERRRO", "PERRRO", "El gato Zorblax ronronea.")]
    [InlineData("pt_BR", 3, "language3", "CACHOROO", "CACHOROO", "O gato Zorblax ronrona.")]
    [InlineData("fr_FR", 4, "language4", "CHIENN", "CHIENN", "Le chat Zorblax ronronne.")]
    [InlineData("de_DE_frami", 5, "language5", "ZAHN/BÜRSTTE", "BÜRSTTE", "Die Katze Zorblax schnurrt.")]
    [InlineData("it_IT", 6, "language6", "GATTTO", "GATTTO", "Il gatto Zorblax fa le fusa.")]
    public void A_misspelling_is_caught_and_a_reviewed_exception_is_not(string dictionary, int language, string list, string text,
        string misspelled, string factWithException)
    {
        if (Hunspell.Missing(dictionary) is { } why)
        {
            Assert.Skip(why);
        }

        using var content = new ContentFixture();
        // The fixture speaks two languages; each one after gets the shipped texts of the fixture's words, so that only
        // the break is unknown to its dictionary.
        foreach (var (file, shippedIndex) in new[] { ("database/Animals.json", new[] { 0, 1, 19 }), ("database/DatabaseCategory.json", [0, 4]) })
        {
            var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(Repository.Content, file)))!;
            content.Edit(file, a =>
            {
                for (var added = 2; added <= language; added++)
                {
                    a[$"language{added}"] = new JsonArray([.. shippedIndex.Select(i => (JsonNode?)shipped[$"language{added}"]![i]!.DeepClone())]);
                    if (a["languageInfoWord1"] is not null)
                    {
                        a[$"languageInfoWord{added}"] = new JsonArray([.. shippedIndex.Select(i => (JsonNode?)shipped[$"languageInfoWord{added}"]![i]!.DeepClone())]);
                    }

                    a["nameOfCategory"]!.AsArray().Add(shipped["nameOfCategory"]![added]!.DeepClone());
                    if (a["languagesName"] is { } names)
                    {
                        names.AsArray().Add(shipped["languagesName"]![added]!.DeepClone());
                    }
                }
            });
        }

        content.Edit("database/Animals.json", a => a[list]![0] = text);
        content.Edit("database/Animals.json", a => a[$"languageInfoWord{language}"]![1] = factWithException);
        content.WriteText(ExceptionsFile, $"{dictionary}\tzorblax\tthe cat's name in this fixture\n");

        var (unknown, excepted) = Check(content.Path, dictionary, language);

        Assert.Equal([(misspelled, $"database/Animals.json {list}[0]")], unknown);
        Assert.Equal(["zorblax"], excepted);
    }

    /// <summary>Unknown words with the first place each is found in, and the exceptions that were needed.</summary>
    private static (List<(string Word, string Where)> Unknown, HashSet<string> Excepted) Check(string contentFolder,
        string dictionary, int language)
    {
        var texts = Texts(contentFolder, language);
        var unknown = Hunspell.Unknown(dictionary, texts.Select(t => t.Text));
        var spelledAnotherWay = SpelledAnotherWay(dictionary, texts.Where(t => t.IsWord).Select(t => t.Text));
        var exceptions = Exceptions(contentFolder, dictionary);
        var excepted = new HashSet<string>(StringComparer.Ordinal);
        var reported = new List<(string, string)>();
        foreach (var word in unknown.Order(StringComparer.Ordinal))
        {
            var places = texts.Where(t => !(t.IsWord && spelledAnotherWay.Contains(t.Text)) && Words(t.Text)
                .Any(w => w == word || w.StartsWith(word + "'", StringComparison.Ordinal))).ToList();
            if (places.Count == 0)
            {
                continue;
            }

            var key = word.ToLowerInvariant();
            if (exceptions.Contains(key))
            {
                excepted.Add(key);
                continue;
            }

            reported.Add((word, places[0].Where));
        }

        return (reported, excepted);
    }

    private static string[] Words(string text) => text.Replace('/', ' ').Split(' ', ',', '.', '!', '¡', '?', '¿', ':', ';', '"');

    /// <summary>
    /// The answers that the dictionary knows once written as the letters stand for: the line break "/" inside one
    /// word ("SCHMETTER/LING"), or the hyphens that the letter buttons cannot show ("HOT DOG", "T SHIRT"). Each
    /// reading is known only when no word of it is unknown.
    /// </summary>
    private static HashSet<string> SpelledAnotherWay(string dictionary, IEnumerable<string> answers)
    {
        var gapped = answers.Where(a => a.Contains('/') || a.Contains(' ')).ToList();
        var hyphened = gapped.Select(a => (Answer: a, Reading: a.Replace('/', ' ').Replace(' ', '-'))).ToList();
        // German nouns keep their capitals after a hyphen: T-Shirt.
        var capitalised = hyphened.Select(h => (h.Answer, Reading: string.Join('-', h.Reading.Split('-')
            .Select(p => p[..1] + p[1..].ToLowerInvariant())))).ToList();
        var joined = gapped.Where(a => a.Contains('/')).Select(a => (Answer: a, Reading: a.Replace("/", ""))).ToList();
        var known = new HashSet<string>(StringComparer.Ordinal);
        // One run per kind of reading, so that a word unknown in one reading does not spoil another.
        foreach (var readings in new[] { hyphened, capitalised, joined })
        {
            var unknown = Hunspell.Unknown(dictionary, readings.Select(r => r.Reading));
            known.UnionWith(readings.Where(r => !r.Reading.Split(' ', '-').Append(r.Reading).Any(unknown.Contains)).Select(r => r.Answer));
        }

        return known;
    }

    /// <summary>Every text of language <paramref name="language"/> the categories show, as the game reads them.</summary>
    private static List<(string Text, string Where, bool IsWord)> Texts(string contentFolder, int language)
    {
        var library = new ContentLibrary(contentFolder, new Log());
        var registry = GameContent.NewRegistry();
        var texts = new List<(string, string, bool)>();
        foreach (var file in CategoryDatabaseLoader.Load(library, registry))
        {
            var database = file.Create(library, registry);
            var words = ScreenLanguage.Words(database, language) ?? throw new ArgumentOutOfRangeException(nameof(language));
            var facts = ScreenLanguage.InfoWords(database, language)!;
            var wordList = language == 0 ? "words_List" : $"language{language}";
            texts.AddRange(words.Select((w, i) => (w, $"{file.File} {wordList}[{i}]", true)));
            texts.AddRange(facts.Select((f, i) => (f, $"{file.File} languageInfoWord{language}[{i}]", false)));
            texts.Add((database.nameOfCategory[language], $"{file.File} nameOfCategory[{language}]", false));
            if (file.Name == CategoryDatabaseLoader.MainCategory)
            {
                texts.Add((database.languagesName[language], $"{file.File} languagesName[{language}]", false));
            }
        }

        return texts;
    }

    /// <summary>The reviewed exceptions of <paramref name="dictionary"/>, in lower case; each line must say why it is right.</summary>
    private static HashSet<string> Exceptions(string contentFolder, string dictionary)
    {
        var path = Path.Combine(contentFolder, ExceptionsFile);
        var words = new HashSet<string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return words;
        }

        foreach (var line in File.ReadLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')))
        {
            var fields = line.Split('\t');
            Assert.True(fields.Length == 3 && fields[2].Trim().Length > 0, $"{ExceptionsFile}: \"{line}\" is not dictionary, word and why");
            if (fields[0] == dictionary)
            {
                words.Add(fields[1].ToLowerInvariant());
            }
        }

        return words;
    }
}
