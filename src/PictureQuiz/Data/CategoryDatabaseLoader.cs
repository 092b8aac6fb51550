using System.Globalization;
using System.Runtime.ExceptionServices;
using System.Text.Json;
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

    public static IReadOnlyList<CategoryFile> Load(ContentLibrary library, ComponentRegistry registry, CategoryCache? cache = null) =>
        Finish(Start(library, registry, cache), library);

    /// <summary>Files for each reader: the shipped content gets four, as the start waits for the last of them.</summary>
    private const int FilesPerReader = 4;

    /// <summary>
    /// At most this many readers: parsing allocates, and more threads than this spend their time contending for
    /// the allocator instead of parsing.
    /// </summary>
    private const int MaxReaders = 4;

    /// <summary>Files for each thread that only hashes them: hashing costs far less than parsing, the shipped content needs one.</summary>
    private const int FilesPerHasher = 256;

    /// <summary>The file of a category, relative to the content folder.</summary>
    public static string FileOf(string name) => "database/" + name + ".json";

    /// <summary>
    /// Reads order.json (a fault of it throws here) and starts reading the category files on a few threads of
    /// their own (the thread pool put a dozen on it, contending for the allocator); <see cref="Finish"/>
    /// waits for them. With a <paramref name="cache"/>, the files are only hashed when the cache holds them as
    /// they are now. The reading changes nothing of the library, so the caller may go on using it meanwhile.
    /// </summary>
    internal static Task<CategoryReadResult[]> Start(ContentLibrary library, ComponentRegistry registry, CategoryCache? cache = null)
    {
        var names = ReadOrder(library);
        var done = new TaskCompletionSource<CategoryReadResult[]>();
        new Thread(() =>
        {
            try
            {
                done.SetResult(cache is null ? ReadAll(library, registry, names, null) : ReadThrough(cache, library, registry, names));
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        { IsBackground = true, Name = "category reader" }.Start();
        return done.Task;
    }

    /// <summary>The files read, in file order: a broken DatabaseCategory throws, another broken file is an error line.</summary>
    internal static IReadOnlyList<CategoryFile> Finish(Task<CategoryReadResult[]> reading, ContentLibrary library)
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
    /// The categories from the cache when its key is that of the files as they are now (the cache is decoded while
    /// the files are hashed); else read from the files, and saved for the next start when every file was read.
    /// </summary>
    private static CategoryReadResult[] ReadThrough(CategoryCache cache, ContentLibrary library, ComponentRegistry registry, List<string> names)
    {
        var file = cache.FileFor(library.Folder);
        (UInt128 Key, CategoryReadResult[] Results)? saved = null;
        var decoding = new Thread(() => saved = Unless(() => CategoryCache.TryRead(file, names, library))) { IsBackground = true, Name = "category cache" };
        decoding.Start();
        var hashes = new UInt128?[names.Count];
        OnReaders(names.Count, FilesPerHasher, i => hashes[i] = Unless(() => CategoryContentKey.HashOf(library.FullPath(FileOf(names[i]), FileOf(names[i]), 0))));
        decoding.Join();
        if (CategoryContentKey.Of(library.Folder, names, hashes) is { } key && saved is { } found && found.Key == key)
        {
            return found.Results;
        }

        // Read and hashed from the same bytes, so that what is saved is keyed by what was parsed.
        saved = null;
        Array.Clear(hashes);
        var results = ReadAll(library, registry, names, hashes);
        if (CategoryContentKey.Of(library.Folder, names, hashes) is { } read && Array.TrueForAll(results, r => r.Category is not null || r.Fault is ContentException))
        {
            cache.TryWrite(file, read, names, results);
        }

        return results;
    }

    /// <summary>
    /// What <paramref name="cached"/> gives, or nothing when it throws: the cache may cost the start only itself, and
    /// a fault on a thread of its own would end the game. The files are then read as without a cache.
    /// </summary>
    private static T? Unless<T>(Func<T?> cached)
    {
        try
        {
            return cached();
        }
        catch (Exception)
        {
            return default;
        }
    }

    /// <summary>Reads every file on a few threads; with <paramref name="hashes"/>, the hash of each file's bytes as read (null where it could not be read).</summary>
    private static CategoryReadResult[] ReadAll(ContentLibrary library, ComponentRegistry registry, List<string> names, UInt128?[]? hashes)
    {
        var results = new CategoryReadResult[names.Count];
        OnReaders(names.Count, FilesPerReader, i => results[i] = Read(library, registry, names[i], hashes, i));
        return results;
    }

    /// <summary>
    /// Runs <paramref name="work"/> for 0 to <paramref name="count"/> - 1 on this thread and a few more, one for each
    /// <paramref name="perThread"/> files, until all is done.
    /// </summary>
    private static void OnReaders(int count, int perThread, Action<int> work)
    {
        var readers = Math.Clamp(count / perThread, 1, Math.Min(MaxReaders, Environment.ProcessorCount));
        var next = -1;
        var read = () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                work(i);
            }
        };
        var others = new Thread[readers - 1];
        for (var r = 0; r < others.Length; r++)
        {
            others[r] = new Thread(() => read()) { IsBackground = true, Name = "category reader" };
            others[r].Start();
        }

        read();
        foreach (var other in others)
        {
            other.Join();
        }
    }

    /// <summary>
    /// Reads, parses and applies one category file, keeping its fault to be reported in order. Nothing shared is
    /// touched: the pictures are only named here (<see cref="ContentLibrary.DeferredSprite"/>).
    /// </summary>
    private static CategoryReadResult Read(ContentLibrary library, ComponentRegistry registry, string name, UInt128?[]? hashes, int index)
    {
        var file = FileOf(name);
        try
        {
            var full = library.FullPath(file, file, 0);
            var content = hashes is null ? ContentLibrary.ParseFile(full, file) : ParseHashed(full, file, out hashes[index]);
            var category = new CategoryFile(name, file, content);
            category.First(library, registry);
            return new CategoryReadResult(name, category, null);
        }
        catch (Exception e)
        {
            // Reported in file order once all are read, as a reading one after the other would have.
            return new CategoryReadResult(name, null, e);
        }
    }

    /// <summary>The file parsed as <see cref="ContentLibrary.ParseFile"/> parses it, and the hash of the bytes parsed; null when they could not be read.</summary>
    private static ContentNode ParseHashed(string full, string file, out UInt128? hash)
    {
        if (!CategoryContentKey.TryReadShared(full, out var bytes))
        {
            // A file that cannot be read is read again the usual way, for the fault as the usual reading words it.
            hash = null;
            return ContentLibrary.ParseFile(full, file);
        }

        hash = CategoryContentKey.HashOf(bytes);
        return ContentJson.Parse(bytes, file);
    }

    /// <summary>
    /// Sets the fields of <paramref name="database"/> from the members of a category file; the first member that
    /// breaks a rule of <see cref="CategoryRules"/> stops it with its fault.
    /// </summary>
    public static WordDatabase Apply(WordDatabase database, ContentNode content, ContentReadContext context)
    {
        if (content.Kind != ContentNodeKind.Object)
        {
            throw context.Fault(content, CategoryRules.NotAnObject(CategoryRules.Describe(JsonKind(content))));
        }

        foreach (var member in content.Members)
        {
            var rule = CategoryRules.Of(member.Name) ?? throw context.Fault(member.Line, CategoryRules.Unknown(member.Name));
            var value = member.Value;
            switch (rule.Kind)
            {
                case CategoryMemberKind.NotAllowed:
                    throw context.Fault(member.Line, CategoryRules.NotAllowed(rule));
                case CategoryMemberKind.Pictures:
                    rule.SetPictures!(database, Pictures(rule, value, context));
                    break;
                case CategoryMemberKind.Texts:
                    rule.SetTexts!(database, Texts(rule, value, context));
                    break;
                case CategoryMemberKind.Count:
                    if (value.Kind != ContentNodeKind.Number
                        || !int.TryParse(value.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var count))
                    {
                        throw context.Fault(member.Line, CategoryRules.NotACount(rule.Name, Describe(value)));
                    }

                    if (CategoryRules.CountProblem(rule.Name, count) is { } problem)
                    {
                        throw context.Fault(member.Line, problem);
                    }

                    ContentFields.Set(database, member, context);
                    break;
                case CategoryMemberKind.Flag:
                    if (value.Kind != ContentNodeKind.Bool)
                    {
                        throw context.Fault(member.Line, CategoryRules.NotAFlag(rule.Name, Describe(value)));
                    }

                    ContentFields.Set(database, member, context);
                    break;
            }
        }

        return database;
    }

    /// <summary>The entries of a list of texts, each within its member's bound as written and then composed, as every content text is.</summary>
    private static List<string> Texts(CategoryMember rule, ContentNode node, ContentReadContext context)
    {
        if (node.Kind != ContentNodeKind.Array)
        {
            throw context.Fault(node, CategoryRules.NotAList(rule, Describe(node)));
        }

        if (node.TryGetTexts(out var strings, out var lines))
        {
            var list = new List<string>(strings.Length);
            for (var i = 0; i < strings.Length; i++)
            {
                list.Add(Composed(rule, i, strings[i], lines[i], context));
            }

            return list;
        }

        var items = node.Items;
        var texts = new List<string>(items.Count);
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Kind != ContentNodeKind.String)
            {
                throw context.Fault(items[i], CategoryRules.NotAnEntry(rule, i, Describe(items[i])));
            }

            texts.Add(Composed(rule, i, items[i].Text!, items[i].Line, context));
        }

        return texts;
    }

    /// <summary>A text longer than the screens lay out is a fault of the file: the category is left out as a broken one is.</summary>
    private static string Composed(CategoryMember rule, int index, string text, int line, ContentReadContext context) =>
        CategoryRules.LengthProblem(rule, index, text) is { } problem
            ? throw context.Fault(line, problem)
            : TextNormalizer.Nfc(text);

    private static string Describe(ContentNode node) =>
        CategoryRules.Describe(JsonKind(node), node.Kind == ContentNodeKind.Bool ? (node.Flag ? "true" : "false") : node.Text ?? "");

    private static JsonValueKind JsonKind(ContentNode node) => node.Kind switch
    {
        ContentNodeKind.Null => JsonValueKind.Null,
        ContentNodeKind.Bool => node.Flag ? JsonValueKind.True : JsonValueKind.False,
        ContentNodeKind.Number => JsonValueKind.Number,
        ContentNodeKind.String => JsonValueKind.String,
        ContentNodeKind.Array => JsonValueKind.Array,
        _ => JsonValueKind.Object,
    };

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

    private static List<Sprite?> Pictures(CategoryMember rule, ContentNode node, ContentReadContext context)
    {
        if (node.Kind != ContentNodeKind.Array)
        {
            throw context.Fault(node, CategoryRules.NotAList(rule, Describe(node)));
        }

        if (node.TryGetTexts(out var names, out var lines))
        {
            var named = new List<Sprite?>(names.Length);
            for (var i = 0; i < names.Length; i++)
            {
                named.Add(names[i].Length == 0 ? null : Picture(names[i], lines[i], context));
            }

            return named;
        }

        var pictures = new List<Sprite?>(node.Items.Count);
        for (var i = 0; i < node.Items.Count; i++)
        {
            var item = node.Items[i];
            if (item.Kind == ContentNodeKind.Null || (item.Kind == ContentNodeKind.String && item.Text!.Length == 0))
            {
                pictures.Add(null);
                continue;
            }

            if (item.Kind != ContentNodeKind.String)
            {
                throw context.Fault(item, CategoryRules.NotAnEntry(rule, i, Describe(item)));
            }

            pictures.Add(Picture(item.Text!, item.Line, context));
        }

        return pictures;
    }

    /// <summary>A picture named under pictures/, looked up when a screen first shows it: a start reads no picture of any category.</summary>
    private static Sprite Picture(string name, int line, ContentReadContext context) =>
        context.Library.DeferredSprite("pictures/" + name, context.File, line, within: "pictures");
}
