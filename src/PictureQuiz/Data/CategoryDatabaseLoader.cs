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

    public static IReadOnlyList<CategoryFile> Load(ContentLibrary library, ComponentRegistry registry)
    {
        var files = new List<CategoryFile>();
        foreach (var name in ReadOrder(library))
        {
            var file = "database/" + name + ".json";
            try
            {
                var content = library.ReadJson(file);
                var category = new CategoryFile(name, file, content);
                category.Create(library, registry);
                files.Add(category);
            }
            catch (ContentException e) when (name != MainCategory)
            {
                library.Log.Error(e.Message);
            }
        }

        return files;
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
                default:
                    if (!WordDatabase.Registration.DeclaresField(member.Name))
                    {
                        throw context.Fault(member.Line, $"unknown member \"{member.Name}\"");
                    }

                    ContentFields.Set(database, member, context);
                    CheckBounds(database, member, context);
                    break;
            }
        }

        return database;
    }

    /// <summary>
    /// A text longer than the screens lay out, or a coin figure below 0 (a solve or a hint that takes coins, a
    /// negative start balance), is a fault of the file: the category is left out as a broken one is.
    /// </summary>
    private static void CheckBounds(WordDatabase database, ContentMember member, ContentReadContext context)
    {
        if (TextBounds.Of(member.Name) is var (limit, what) && member.Value.Kind == ContentNodeKind.Array)
        {
            for (var i = 0; i < member.Value.Items.Count; i++)
            {
                var item = member.Value.Items[i];
                if (item.Kind == ContentNodeKind.String && TextNormalizer.Nfc(item.Text!).Length > limit)
                {
                    throw context.Fault(item, $"{member.Name}[{i}] is {TextNormalizer.Nfc(item.Text!).Length} characters long; {what} holds at most {limit}");
                }
            }
        }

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
            context.Library.Resolve(relative, context.File, item.Line, within: "pictures");
            pictures.Add(context.Library.Sprite(relative, context.File, item.Line));
        }

        return pictures;
    }
}
