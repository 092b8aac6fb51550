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
    public static TheoryData<string, int> Languages => new() { { "en_US", 0 }, { "es_ES", 1 }, { "es_ES", 2 } };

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
    public void A_misspelling_is_caught_and_a_reviewed_exception_is_not(string dictionary, int language, string list, string text,
        string misspelled, string factWithException)
    {
        if (Hunspell.Missing(dictionary) is { } why)
        {
            Assert.Skip(why);
        }

        using var content = new ContentFixture();
        // The fixture speaks two languages; a third starts as a copy of the second, so only the break tells them apart.
        foreach (var file in new[] { "database/Animals.json", "database/DatabaseCategory.json" })
        {
            content.Edit(file, a =>
            {
                a["language2"] = a["language1"]!.DeepClone();
                if (a["languageInfoWord1"] is { } facts)
                {
                    a["languageInfoWord2"] = facts.DeepClone();
                }

                a["nameOfCategory"]!.AsArray().Add(a["nameOfCategory"]![1]!.DeepClone());
            });
        }

        content.Edit("database/DatabaseCategory.json", d => d["languagesName"]!.AsArray().Add("Español (Latinoamérica)"));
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
        var exceptions = Exceptions(contentFolder, dictionary);
        var excepted = new HashSet<string>(StringComparer.Ordinal);
        var reported = new List<(string, string)>();
        foreach (var word in unknown.Order(StringComparer.Ordinal))
        {
            var key = word.ToLowerInvariant();
            if (exceptions.Contains(key))
            {
                excepted.Add(key);
                continue;
            }

            var where = texts.First(t => t.Text.Replace('/', ' ').Split(' ', ',', '.', '!', '¡', '?', '¿', ':', ';', '"')
                .Any(w => w == word || w.StartsWith(word + "'", StringComparison.Ordinal))).Where;
            reported.Add((word, where));
        }

        return (reported, excepted);
    }

    /// <summary>Every text of language <paramref name="language"/> the categories show, as the game reads them.</summary>
    private static List<(string Text, string Where)> Texts(string contentFolder, int language)
    {
        var library = new ContentLibrary(contentFolder, new Log());
        var registry = GameContent.NewRegistry();
        var texts = new List<(string, string)>();
        foreach (var file in CategoryDatabaseLoader.Load(library, registry))
        {
            var database = file.Create(library, registry);
            var (words, facts, wordList) = language switch
            {
                0 => (database.words_List, database.languageInfoWord0, "words_List"),
                1 => (database.language1, database.languageInfoWord1, "language1"),
                2 => (database.language2, database.languageInfoWord2, "language2"),
                _ => throw new ArgumentOutOfRangeException(nameof(language)),
            };
            texts.AddRange(words.Select((w, i) => (w, $"{file.File} {wordList}[{i}]")));
            texts.AddRange(facts.Select((f, i) => (f, $"{file.File} languageInfoWord{language}[{i}]")));
            texts.Add((database.nameOfCategory[language], $"{file.File} nameOfCategory[{language}]"));
            if (file.Name == CategoryDatabaseLoader.MainCategory)
            {
                texts.Add((database.languagesName[language], $"{file.File} languagesName[{language}]"));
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
