using System.Runtime.ExceptionServices;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Data;

/// <summary>
/// Reads content/database: order.json names the categories in child order; NAME.json holds the members of each
/// category's word database. A broken order.json or DatabaseCategory.json stops the start (a
/// <see cref="ContentException"/>); another broken category file is left out with its fault as an error line.
/// </summary>
public static class CategoryDatabaseLoader
{
    public const string OrderFile = "database/order.json";

    /// <summary>The category that supplies the language names and the screen texts; the game cannot start without it.</summary>
    public const string MainCategory = "DatabaseCategory";

    // The text lists, which are most of a category file: set directly when every entry is a text, which spares a
    // start with many categories the general reader's per-entry work. Anything else takes the general reader and
    // its faults.
    private static readonly Dictionary<string, Action<WordDatabase, List<string>>> TextLists = new(StringComparer.Ordinal)
    {
        [nameof(WordDatabase.nameOfCategory)] = static (d, v) => d.nameOfCategory = v,
        [nameof(WordDatabase.words_List)] = static (d, v) => d.words_List = v,
        [nameof(WordDatabase.languagesName)] = static (d, v) => d.languagesName = v,
        [nameof(WordDatabase.language1)] = static (d, v) => d.language1 = v,
        [nameof(WordDatabase.language2)] = static (d, v) => d.language2 = v,
        [nameof(WordDatabase.language3)] = static (d, v) => d.language3 = v,
        [nameof(WordDatabase.language4)] = static (d, v) => d.language4 = v,
        [nameof(WordDatabase.language5)] = static (d, v) => d.language5 = v,
        [nameof(WordDatabase.language6)] = static (d, v) => d.language6 = v,
        [nameof(WordDatabase.language7)] = static (d, v) => d.language7 = v,
        [nameof(WordDatabase.language8)] = static (d, v) => d.language8 = v,
        [nameof(WordDatabase.language9)] = static (d, v) => d.language9 = v,
        [nameof(WordDatabase.language10)] = static (d, v) => d.language10 = v,
        [nameof(WordDatabase.language11)] = static (d, v) => d.language11 = v,
        [nameof(WordDatabase.language12)] = static (d, v) => d.language12 = v,
        [nameof(WordDatabase.language13)] = static (d, v) => d.language13 = v,
        [nameof(WordDatabase.languageInfoWord0)] = static (d, v) => d.languageInfoWord0 = v,
        [nameof(WordDatabase.languageInfoWord1)] = static (d, v) => d.languageInfoWord1 = v,
        [nameof(WordDatabase.languageInfoWord2)] = static (d, v) => d.languageInfoWord2 = v,
        [nameof(WordDatabase.languageInfoWord3)] = static (d, v) => d.languageInfoWord3 = v,
        [nameof(WordDatabase.languageInfoWord4)] = static (d, v) => d.languageInfoWord4 = v,
        [nameof(WordDatabase.languageInfoWord5)] = static (d, v) => d.languageInfoWord5 = v,
        [nameof(WordDatabase.languageInfoWord6)] = static (d, v) => d.languageInfoWord6 = v,
        [nameof(WordDatabase.languageInfoWord7)] = static (d, v) => d.languageInfoWord7 = v,
        [nameof(WordDatabase.languageInfoWord8)] = static (d, v) => d.languageInfoWord8 = v,
        [nameof(WordDatabase.languageInfoWord9)] = static (d, v) => d.languageInfoWord9 = v,
        [nameof(WordDatabase.languageInfoWord10)] = static (d, v) => d.languageInfoWord10 = v,
        [nameof(WordDatabase.languageInfoWord11)] = static (d, v) => d.languageInfoWord11 = v,
        [nameof(WordDatabase.languageInfoWord12)] = static (d, v) => d.languageInfoWord12 = v,
        [nameof(WordDatabase.languageInfoWord13)] = static (d, v) => d.languageInfoWord13 = v,
    };

    public static IReadOnlyList<CategoryFile> Load(ContentLibrary library, ComponentRegistry registry) =>
        Finish(Start(library, registry), library);

    /// <summary>
    /// Reads order.json (a fault of it throws here) and starts reading the category files on other threads, side
    /// by side; <see cref="Finish"/> waits for them. The reading changes nothing of the library, so the caller may go
    /// on using it meanwhile.
    /// </summary>
    internal static Task<(string Name, CategoryFile? Category, Exception? Fault)[]> Start(ContentLibrary library, ComponentRegistry registry)
    {
        var names = ReadOrder(library);
        return Task.Run(() => Read(library, registry, names));
    }

    /// <summary>The files read, in file order: a broken DatabaseCategory throws, another broken file is an error line.</summary>
    internal static IReadOnlyList<CategoryFile> Finish(Task<(string Name, CategoryFile? Category, Exception? Fault)[]> reading, ContentLibrary library)
    {
        var files = new List<CategoryFile>();
        foreach (var (name, category, fault) in reading.GetAwaiter().GetResult())
        {
            if (category is not null)
            {
                files.Add(category);
            }
            else if (fault is ContentException content && name != MainCategory)
            {
                library.Log.Error(content.Message);
            }
            else
            {
                ExceptionDispatchInfo.Throw(fault!);
            }
        }

        return files;
    }

    /// <summary>
    /// Reads, parses and applies the category files side by side (each file on its own: the bulk of a start with
    /// many categories), keeping each one's fault to be reported in order. Nothing shared is touched: the pictures
    /// are only named here (<see cref="ContentLibrary.DeferredSprite"/>).
    /// </summary>
    private static (string Name, CategoryFile? Category, Exception? Fault)[] Read(ContentLibrary library, ComponentRegistry registry, List<string> names)
    {
        var results = new (string Name, CategoryFile? Category, Exception? Fault)[names.Count];
        Parallel.For(0, names.Count, i =>
        {
            var file = "database/" + names[i] + ".json";
            try
            {
                var content = ContentLibrary.ParseFile(library.FullPath(file, file, 0), file);
                var category = new CategoryFile(names[i], file, content);
                category.First(library, registry);
                results[i] = (names[i], category, null);
            }
            catch (Exception e)
            {
                // Reported in file order once all are read, as a reading one after the other would have.
                results[i] = (names[i], null, e);
            }
        });
        return results;
    }

    /// <summary>Sets the fields of <paramref name="database"/> from the members of a category file.</summary>
    public static WordDatabase Apply(WordDatabase database, ContentNode content, ContentReadContext context)
    {
        if (content.Kind != ContentNodeKind.Object)
        {
            throw context.Fault(content, $"a category file holds one object, found {ContentNode.Describe(content.Kind)}");
        }

        foreach (var member in content.Members)
        {
            switch (member.Name)
            {
                case nameof(WordDatabase.uiTextsLang):
                    throw context.Fault(member.Line, "\"uiTextsLang\" is built by the game and cannot be given");
                case nameof(WordDatabase.solvedWords):
                    throw context.Fault(member.Line, "\"solvedWords\" is the player's progress and cannot be given");
                case nameof(WordDatabase.image):
                    database.image = Pictures(member.Value, context);
                    break;
                case var name when TextLists.TryGetValue(name, out var set) && Texts(member.Value) is { } texts:
                    CheckLengths(member, texts, context);
                    set(database, texts);
                    break;
                default:
                    if (!WordDatabase.Registration.DeclaresField(member.Name))
                    {
                        throw context.Fault(member.Line, $"unknown member \"{member.Name}\"");
                    }

                    // A text list that is not all texts stops here with its fault, so only figures are left to check.
                    ContentFields.Set(database, member, context);
                    CheckCoins(database, member, context);
                    break;
            }
        }

        return database;
    }

    /// <summary>The entries of an array of texts, composed as every content text is; null when it is not one.</summary>
    private static List<string>? Texts(ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Array)
        {
            return null;
        }

        if (node.TryGetTexts(out var strings, out _))
        {
            var list = new List<string>(strings.Length);
            foreach (var text in strings)
            {
                list.Add(TextNormalizer.Nfc(text));
            }

            return list;
        }

        var items = node.Items;
        var texts = new List<string>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != ContentNodeKind.String)
            {
                return null;
            }

            texts.Add(TextNormalizer.Nfc(items[i].Text!));
        }

        return texts;
    }

    /// <summary>
    /// A text longer than the screens lay out is a fault of the file: the category is left out as a broken one is.
    /// <paramref name="texts"/> are the member's entries as composed, which is what the screens lay out.
    /// </summary>
    private static void CheckLengths(ContentMember member, List<string> texts, ContentReadContext context)
    {
        if (TextBounds.Of(member.Name) is not var (limit, what))
        {
            return;
        }

        for (var i = 0; i < texts.Count; i++)
        {
            if (texts[i].Length > limit)
            {
                var line = member.Value.TryGetTexts(out _, out var lines) ? lines[i] : member.Value.Items[i].Line;
                throw context.Fault(line, $"{member.Name}[{i}] is {texts[i].Length} characters long; {what} holds at most {limit}");
            }
        }
    }

    /// <summary>
    /// A coin figure below 0 (a solve or a hint that takes coins, a negative start balance) is a fault of the file.
    /// </summary>
    private static void CheckCoins(WordDatabase database, ContentMember member, ContentReadContext context)
    {
        int? coins = member.Name switch
        {
            nameof(WordDatabase.coinsWinedByWord) => database.coinsWinedByWord,
            nameof(WordDatabase.coinsToShowOneLetter) => database.coinsToShowOneLetter,
            nameof(WordDatabase.coinsToSolveWord) => database.coinsToSolveWord,
            nameof(WordDatabase.startWithCoins) => database.startWithCoins,
            _ => null,
        };
        if (coins < 0)
        {
            throw context.Fault(member.Line, $"{member.Name} is {coins}; a coin figure must be 0 or more");
        }
    }

    private static List<string> ReadOrder(ContentLibrary library)
    {
        var order = library.ReadJson(OrderFile);
        var fault = (int line, string problem) => ContentException.At(OrderFile, line, problem);
        if (order.Kind != ContentNodeKind.Array)
        {
            throw fault(order.Line, $"expected an array of category names, found {ContentNode.Describe(order.Kind)}");
        }

        var names = new List<string>();
        foreach (var item in order.Items)
        {
            if (item.Kind != ContentNodeKind.String)
            {
                throw fault(item.Line, $"expected a category name, found {ContentNode.Describe(item.Kind)}");
            }

            var name = TextNormalizer.Nfc(item.Text!);
            if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0)
            {
                throw fault(item.Line, $"\"{name}\" is not a category name (a file name without folders)");
            }

            if (names.Contains(name))
            {
                throw fault(item.Line, $"category \"{name}\" is named twice");
            }

            names.Add(name);
        }

        if (!names.Contains(MainCategory))
        {
            throw fault(order.Line, $"\"{MainCategory}\" is missing");
        }

        return names;
    }

    private static List<Sprite?> Pictures(ContentNode node, ContentReadContext context)
    {
        if (node.Kind != ContentNodeKind.Array)
        {
            throw context.Fault(node, $"expected an array of picture file names, found {ContentNode.Describe(node.Kind)}");
        }

        if (node.TryGetTexts(out var names, out var lines))
        {
            var named = new List<Sprite?>(names.Length);
            for (var i = 0; i < names.Length; i++)
            {
                // Looked up when a screen first shows it: a start reads no picture of any category.
                named.Add(names[i].Length == 0 ? null : context.Library.DeferredSprite("pictures/" + names[i], context.File, lines[i], within: "pictures"));
            }

            return named;
        }

        var pictures = new List<Sprite?>(node.Items.Count);
        foreach (var item in node.Items)
        {
            if (item.Kind == ContentNodeKind.Null || (item.Kind == ContentNodeKind.String && item.Text!.Length == 0))
            {
                pictures.Add(null);
                continue;
            }

            if (item.Kind != ContentNodeKind.String)
            {
                throw context.Fault(item, $"expected a picture file name under pictures/, found {ContentNode.Describe(item.Kind)}");
            }

            var relative = "pictures/" + item.Text;
            // Looked up when a screen first shows it: a start reads no picture of any category.
            pictures.Add(context.Library.DeferredSprite(relative, context.File, item.Line, within: "pictures"));
        }

        return pictures;
    }
}
