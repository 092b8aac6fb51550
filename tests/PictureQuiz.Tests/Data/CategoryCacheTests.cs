/*
 * Compares category databases loaded through CategoryCache with the same databases read from their
 * JSON files alone. Read turns a load into text, both the databases and the lines logged, with a
 * null cache giving the baseline; Saved looks at the cache file alone. The two content folders,
 * _content and _other, have the same category names and differ in one word, and they share one
 * cache folder in which each has its own file. Tests first fill the cache with a load, then
 * damage, swap, delete or crowd its files and load again.
 */
using System.Buffers.Binary;
using System.IO.Hashing;
using PictureQuiz.Data;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Tests.Engine.Content;

namespace PictureQuiz.Tests.Data;

public sealed class CategoryCacheTests : IDisposable
{
    private const string Order = """["DatabaseCategory", "Animals", "Broken", "Food"]""";

    private const string Main = DatabaseLoadTests.Main;

    // The same word in two languages, a missing picture, one in a folder, and every kind of member.
    private const string Animals = """
        {
          "words_List": ["DOG", "CAT", "OWL"],
          "language1": ["PERRO", "GATO", "BU\u0301HO"],
          "language2": ["PERRO", "GATO", "BÚHO"],
          "languageInfoWord0": ["Dogs bark.", "Cats purr.", "Owls hoot."],
          "image": ["dog.png", null,
            "animals/owl.png"],
          "coinsWinedByWord": 9,
          "showInfoLaterOfSolveWord": true,
          "howManyQuizSolvedNeedToUnlock": 4
        }
        """;

    private const string Broken = """
        {
          "words_List": ["ONE"],
          "wordz": ["TWO"]
        }
        """;

    private readonly ContentFolder _content = Content(Animals);
    /// <summary>
    /// The quotes in the search text limit the change to the word itself: the fact "Owls hoot." and
    /// the picture animals/owl.png stay, so only EMU tells the two folders' databases apart.
    /// </summary>
    private readonly ContentFolder _other = Content(Animals.Replace("\"OWL\"", "\"EMU\"", StringComparison.Ordinal));
    /// <summary>
    /// Only a path: the folder appears when a cache is first written or a test creates it. xUnit
    /// makes a new instance for each case, so no two cases share it.
    /// </summary>
    private readonly string _cacheFolder = Path.Combine(Path.GetTempPath(), "pq-cache-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The cache path may be a folder, a plain file left by the "unwritable folder" case, or
    /// nothing if no cache was written.
    /// </summary>
    public void Dispose()
    {
        _content.Dispose();
        _other.Dispose();
        if (Directory.Exists(_cacheFolder))
        {
            Directory.Delete(_cacheFolder, recursive: true);
        }
        else if (File.Exists(_cacheFolder))
        {
            File.Delete(_cacheFolder);
        }
    }

    /// <summary>
    /// Each name needs a case in the switch of the test below; a name without one would run against
    /// an undamaged cache.
    /// </summary>
    public static TheoryData<string> Faults => new()
    {
        "damaged", "truncated", "empty", "foreign", "other version", "other key", "category changed", "unwritable folder",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_of_the_cache_falls_back_to_reading_the_files_with_the_same_result(string fault)
    {
        var cache = new CategoryCache(_cacheFolder);
        var slot = cache.FileFor(_content.Folder);
        Read(_content, cache);
        // Makes sure there is a real cache to break; otherwise the cases would only test a first
        // start.
        Assert.True(File.Exists(slot));

        switch (fault)
        {
            case "damaged":
                // One letter of a fact changed: the cache still reads as a whole, only its checksum tells.
                var bytes = File.ReadAllBytes(slot);
                // Flipping this bit changes the case of an ASCII letter, so "purr" becomes "Purr"
                // (0x70 to 0x50) and the length stays the same. It relies on the fact being stored
                // as plain UTF-8; if it were not found, the index of -1 would throw.
                bytes[bytes.AsSpan().IndexOf("purr"u8)] ^= 0x20;
                File.WriteAllBytes(slot, bytes);
                break;
            case "truncated":
                // OpenWrite keeps the existing bytes, so SetLength leaves the first half of the
                // real cache. The block closes the stream before the file is read again.
                using (var stream = File.OpenWrite(slot))
                {
                    stream.SetLength(stream.Length / 2);
                }

                break;
            case "empty":
                File.WriteAllBytes(slot, []);
                break;
            case "foreign":
                // PQCATEGO is eight bytes long, so the text " is " falls at offset 8, where a
                // cache has its format number.
                File.WriteAllText(slot, "PQCATEGO is where a cache starts, but this is a note\n");
                break;
            case "other version":
                File.WriteAllBytes(slot, WithHeader(File.ReadAllBytes(slot), CategoryCache.FormatVersion + 1));
                break;
            case "other key":
                // Whole and for the same category names: only its key says it is of other words.
                Read(_other, cache);
                // If the copy were accepted, EMU would appear where _content has OWL.
                File.Copy(cache.FileFor(_other.Folder), slot, overwrite: true);
                break;
            case "category changed":
                // The cache stays whole here and the content moves on beneath it, so using it
                // would bring back CAT.
                _content.Write("database/Animals.json", Animals.Replace("\"CAT\"", "\"COW\"", StringComparison.Ordinal));
                break;
            case "unwritable folder":
                // The folder must go first, as a file cannot be written at the path of a
                // directory. The file then keeps the cache folder from being created, whatever
                // rights the user running the tests has.
                Directory.Delete(_cacheFolder, recursive: true);
                File.WriteAllText(_cacheFolder, "a file where the cache folder would be");
                break;
        }

        // Read after the fault, because "category changed" alters the files and the baseline must
        // hold COW. The comparison covers the logged lines too, so falling back may not add a
        // message of its own.
        var fresh = Read(_content, cache: null);
        Assert.Equal(fresh, Read(_content, cache));

        if (fault == "unwritable folder")
        {
            Assert.False(Directory.Exists(_cacheFolder));
        }
        else
        {
            // Written again in this format: the next start reads the same from the cache alone.
            Assert.Equal(CategoryCache.FormatVersion, BinaryPrimitives.ReadInt32LittleEndian(File.ReadAllBytes(slot).AsSpan(8)));
            Assert.Equal(fresh.Databases, Describe(Saved(_content, cache)!));
        }
    }

    [Fact]
    public void A_cache_under_the_contents_own_key_is_what_the_start_reads()
    {
        // Without this, every fault above would pass with a cache that is never read.
        var cache = new CategoryCache(_cacheFolder);
        Read(_other, cache);
        var otherWords = Saved(_other, cache)!;
        // Puts the words of _other under the path and key of _content. The key has to be the one
        // that the loader works out for _content, or the file would be refused and OWL read from
        // the JSON.
        cache.TryWrite(cache.FileFor(_content.Folder), KeyOf(_content), Names, otherWords);

        var read = Read(_content, cache);

        Assert.Contains("EMU", read.Databases, StringComparison.Ordinal);
        Assert.Equal(Read(_other, cache: null).Databases, read.Databases);
    }

    /// <summary>
    /// The first cached read writes the cache and the second uses it, so the fault itself has to
    /// survive being stored. The message is looked for in both halves of the result because a fault
    /// is either logged or stops the load.
    /// </summary>
    [Theory]
    [InlineData("Broken")]
    [InlineData("DatabaseCategory")]
    public void A_broken_category_is_said_the_same_when_read_from_the_cache(string broken)
    {
        _content.Write($"database/{broken}.json", Broken);
        var cache = new CategoryCache(_cacheFolder);
        var fresh = Read(_content, cache: null);

        Assert.Equal(fresh, Read(_content, cache));
        Assert.Equal(fresh, Read(_content, cache));
        Assert.Contains($"database/{broken}.json: line 3: unknown member \"wordz\"", fresh.Said + fresh.Databases, StringComparison.Ordinal);
        Assert.True(File.Exists(cache.FileFor(_content.Folder)));
    }

    [Fact]
    public void Games_starting_at_once_each_read_the_content_and_leave_a_whole_cache()
    {
        var cache = new CategoryCache(_cacheFolder);
        var fresh = Read(_content, cache: null).Databases;
        for (var round = 0; round < 5; round++)
        {
            // Each round begins without a cache, so the four starts compete to write it and not
            // merely to read it.
            if (Directory.Exists(_cacheFolder))
            {
                Directory.Delete(_cacheFolder, recursive: true);
            }

            // Each start with a log of its own, as each game has.
            var starts = Enumerable.Range(0, 4).Select(_ => Task.Run(() => Describe(Load(_content, cache, new Log())))).ToArray();

            // Result waits for each start, so all four are done before the folder is inspected, or
            // deleted by the next round.
            Assert.All(starts, start => Assert.Equal(fresh, start.Result));
            Assert.Equal(fresh, Describe(Saved(_content, cache)!));
            // Exactly one file may remain, so nothing that a competing writer made on the way is
            // left behind.
            Assert.Equal([Path.GetFileName(cache.FileFor(_content.Folder))], Directory.GetFiles(_cacheFolder).Select(Path.GetFileName));
        }
    }

    [Fact]
    public void Each_content_folder_is_read_from_its_own_cache()
    {
        var cache = new CategoryCache(_cacheFolder);
        // Both caches are written before either is checked, so a shared file would show up as the
        // wrong words for one folder.
        Read(_content, cache);
        Read(_other, cache);

        Assert.NotEqual(cache.FileFor(_content.Folder), cache.FileFor(_other.Folder));
        Assert.Equal(Read(_content, cache: null), Read(_content, cache));
        Assert.Equal(Read(_other, cache: null), Read(_other, cache));
    }

    /// <summary>
    /// With a limit of N there are N + 3 older files and the new cache. The new one takes one of
    /// the N places, so the N - 1 newest others stay and the four oldest go.
    /// </summary>
    [Fact]
    public void Writing_a_cache_keeps_only_the_newest_caches_of_other_folders_and_builds()
    {
        Directory.CreateDirectory(_cacheFolder);
        var now = DateTime.UtcNow;
        var others = Enumerable.Range(0, CategoryCache.MostKeptCaches + 3).Select(i =>
        {
            var file = Path.Combine(_cacheFolder, $"categories-other{i:D2}.bin");
            File.WriteAllBytes(file, [1, 2, 3]);
            // File i is i minutes old, which makes the list run from newest to oldest and gives
            // the times a clear order.
            File.SetLastWriteTimeUtc(file, now.AddMinutes(-i));
            return file;
        }).ToList();
        var cache = new CategoryCache(_cacheFolder);

        Read(_content, cache);

        var left = Directory.GetFiles(_cacheFolder).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToList();
        var expected = others.Take(CategoryCache.MostKeptCaches - 1).Select(Path.GetFileName).Append(Path.GetFileName(cache.FileFor(_content.Folder)));
        Assert.Equal(expected.Order(StringComparer.Ordinal), left);
        Assert.Equal(Read(_content, cache: null), Read(_content, cache));
    }

    /// <summary>
    /// Repeats Order as an array. Saved, KeyOf and the direct TryWrite work with it, so the two
    /// must change together.
    /// </summary>
    private static string[] Names => ["DatabaseCategory", "Animals", "Broken", "Food"];

    /// <summary>
    /// The caller owns the folder and must dispose of it.
    /// </summary>
    private static ContentFolder Content(string animals)
    {
        var content = new ContentFolder();
        content.Write("database/order.json", Order)
            .Write("database/DatabaseCategory.json", Main)
            .Write("database/Animals.json", animals)
            .Write("database/Broken.json", Broken)
            .Write("database/Food.json", """{"words_List": ["BREAD"]}""")
            .Png("pictures/dog.png")
            .Png("pictures/animals/owl.png");
        return content;
    }

    private static IReadOnlyList<CategoryFile> Load(ContentFolder content, CategoryCache? cache, Log? log = null)
    {
        // A log passed in gets a source and registry of its own, so starts running at once do not
        // share them. Read passes none, as it takes its lines from content.Lines.
        var source = log is null ? content.Source() : new ContentSceneSource(content.Folder, GameContent.NewRegistry(), log);
        return CategoryDatabaseLoader.Load(source.Library, source.Registry, cache);
    }

    /// <summary>Every member of every database read, or the fault that stopped the start, and the lines said meanwhile.</summary>
    private static (string Databases, string Said) Read(ContentFolder content, CategoryCache? cache)
    {
        // The lines pile up over all reads of the same folder, so the count beforehand is needed
        // to pick out those of this read.
        var said = content.Lines.Lines.Count;
        string databases;
        try
        {
            databases = Describe(Load(content, cache));
        }
        catch (ContentException e)
        {
            // A stopped load becomes text, so that it can be compared between a fresh and a cached
            // read. Other exceptions pass through and fail the test.
            databases = "stopped: " + e.Message;
        }

        return (databases, string.Join("\n", content.Lines.Lines.Skip(said)));
    }

    /// <summary>
    /// Gives null when the cache cannot be read. No key is passed in, so a result does not show
    /// that the cache matches the content as it is now.
    /// </summary>
    private static CategoryReadResult[]? Saved(ContentFolder content, CategoryCache cache) =>
        CategoryCache.TryRead(cache.FileFor(content.Folder), Names, content.Source().Library)?.Results;

    /// <summary>
    /// Results without a category, such as that of Broken, are left out so that the text matches
    /// that of a normal load.
    /// </summary>
    private static string Describe(CategoryReadResult[] results) =>
        Describe(results.Where(r => r.Category is not null).Select(r => r.Category!).ToList());

    /// <summary>
    /// Walks CategoryRules.All, so a new member of a known kind is compared without a change here;
    /// a kind without a case would add only its name. Pictures are described by deferred path, line
    /// and name, with "none" for a null entry such as the one for CAT.
    /// </summary>
    private static string Describe(IReadOnlyList<CategoryFile> files)
    {
        var registry = GameContent.NewRegistry();
        var lines = new List<string>();
        foreach (var file in files)
        {
            var database = file.Create(null!, registry);
            lines.Add($"{file.Name} {file.File}");
            foreach (var member in CategoryRules.All)
            {
                lines.Add(member.Kind switch
                {
                    CategoryMemberKind.Count => $"  {member.Name} = {member.GetCount!(database)}",
                    CategoryMemberKind.Flag => $"  {member.Name} = {member.GetFlag!(database)}",
                    CategoryMemberKind.Texts => $"  {member.Name} = [{string.Join("|", member.GetTexts!(database))}]",
                    CategoryMemberKind.Pictures => $"  {member.Name} = [{string.Join("|", member.GetPictures!(database).Select(p => p is null ? "none" : $"{p.DeferredPath} line {p.DeferredLine} {p.name}"))}]",
                    _ => $"  {member.Name}",
                });
            }
        }

        return string.Join("\n", lines);
    }

    /// <summary>
    /// Hashes each category's JSON file in the order of Names; Value throws if no key can be made.
    /// </summary>
    private static UInt128 KeyOf(ContentFolder content) =>
        CategoryContentKey.Of(content.Folder, Names, Names.Select(n => CategoryContentKey.HashOf(Path.Combine(content.Folder, "database", n + ".json"))).ToList())!.Value;

    /// <summary>The file with another format number, its header's checksum made to match: only the number tells it apart.</summary>
    private static byte[] WithHeader(byte[] file, int version)
    {
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), version);
        var parts = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12));
        // The fixed header takes 32 bytes and each part 40, with the checksum right after them: 4
        // parts give 32 + 160 = 192. The hash covers all bytes before that point, the format
        // number included, so the number must be written first. The array passed in is changed and
        // returned.
        var end = 32 + (parts * 40);
        BinaryPrimitives.WriteUInt128LittleEndian(file.AsSpan(end), XxHash128.HashToUInt128(file.AsSpan(0, end)));
        return file;
    }
}
