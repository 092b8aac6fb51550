using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime;
using System.Text;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Data;

/// <summary>
/// The category files of a content folder as they were last read and checked, kept in the system's cache folder so
/// that a start reads one file instead of parsing thousands. One file per content folder, rewritten when the
/// content changes. Nothing in it is trusted: a file whose header, format, key or payload checksum does not match
/// is passed over (and written again after the files are read), and a folder that cannot be written only costs
/// the cache.
/// </summary>
public sealed class CategoryCache(string folder)
{
    /// <summary>Raised whenever the layout of the payload changes; an older file is then read as a foreign one.</summary>
    public const int FormatVersion = 1;

    // "PQ categories", then the format, the number of parts and the key; a table of the parts and the checksum of it all follow.
    private static ReadOnlySpan<byte> Magic => "PQCATEGO"u8;

    private const int HeaderLength = 8 + 4 + 4 + 16;

    private const int PartLength = 4 + 4 + 8 + 8 + 16;

    // A large content is saved in a few parts, decoded side by side; the shipped content is one part.
    private const int CategoriesPerPart = 256;

    private const int MostParts = 4;

    // The most memory the decoding keeps free of collections: about six bytes for each byte of the file. Below the
    // least, the file decodes before a collection would come, and starting the time would cost one.
    private const long MostKeptOff = 240L << 20;

    private const long LeastKeptOff = 4L << 20;

    // Lists are made this long at most before their entries are read: a damaged length must not take memory.
    private const int MostKnownEntries = 1024;

    /// <summary>How many cache files the folder keeps, the one being written among them.</summary>
    public const int MostKeptCaches = 8;

    private const byte Read = 1;
    private const byte Broken = 2;

    // The lists a category file does not give are the defaults' own, shared by every database: one copy to compare with.
    private static readonly WordDatabase Defaults = WordDatabase.ForCategoryFile();

    public string Folder { get; } = folder;

    /// <summary>The cache of the system's cache folder (<see cref="DataFolder.CacheFolder"/>); null when it names none.</summary>
    public static CategoryCache? ForThisSystem() =>
        DataFolder.CacheFolder(DataFolder.Current, Environment.GetEnvironmentVariable) is { } folder ? new CategoryCache(folder) : null;

    /// <summary>
    /// The cache file of a content folder, named after its full path and the game's build: a changed content rewrites
    /// it rather than adding one, and two builds started in turn on one content each keep their own.
    /// </summary>
    public string FileFor(string contentFolder)
    {
        var name = new XxHash64();
        name.Append(Encoding.UTF8.GetBytes(Path.GetFullPath(contentFolder)));
        name.Append(CategoryContentKey.Build);
        return Path.Combine(Folder, "categories-" + Convert.ToHexStringLower(name.GetCurrentHash()) + ".bin");
    }

    /// <summary>
    /// The categories saved in <paramref name="file"/> with the key they were saved under, or null when there is no
    /// such file, or it is damaged, truncated, of another format or for other category names. The caller compares the
    /// key. The parts of a large cache are decoded side by side, each from a stream of its own.
    /// </summary>
    public static (UInt128 Key, CategoryReadResult[] Results)? TryRead(string file, IReadOnlyList<string> names, ContentLibrary library)
    {
        try
        {
            UInt128 key;
            Part[] parts;
            using (var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 4096))
            {
                if (ReadHeader(stream, names.Count) is not { } header)
                {
                    return null;
                }

                (key, parts) = header;
            }

            var results = new CategoryReadResult[names.Count];
            // Everything decoded lives on: a collection meanwhile would only mark and move it (one less start in five
            // with many categories). Another collection already kept off, or a size the collector cannot promise, is not one.
            var noCollection = false;
            try
            {
                var size = new FileInfo(file).Length;
                noCollection = size >= LeastKeptOff && GC.TryStartNoGCRegion(Math.Min(size * 6, MostKeptOff));
            }
            catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
            {
                noCollection = false;
            }

            var whole = new bool[parts.Length];
            var others = new Thread[parts.Length - 1];
            for (var p = 1; p < parts.Length; p++)
            {
                var part = p;
                others[p - 1] = new Thread(() => whole[part] = TryReadPart(file, parts[part], names, library, results))
                {
                    IsBackground = true,
                    Name = "category cache",
                };
                others[p - 1].Start();
            }

            whole[0] = TryReadPart(file, parts[0], names, library, results);
            foreach (var other in others)
            {
                other.Join();
            }

            if (noCollection)
            {
                EndNoCollection();
            }

            // Only whole parts with their checksums are used: the decoded categories are dropped otherwise.
            return Array.TrueForAll(whole, w => w) ? (key, results) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Saves the categories under <paramref name="key"/>: to a file of its own first, then renamed over the old one, so
    /// that two games starting at once each leave a whole file. False when the folder cannot be written.
    /// </summary>
    public bool TryWrite(string file, UInt128 key, IReadOnlyList<string> names, CategoryReadResult[] results)
    {
        var temporary = $"{file}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            RemoveLeftovers();
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, 1 << 16))
            {
                var count = Math.Clamp(names.Count / CategoriesPerPart, 1, MostParts);
                var parts = new Part[count];
                stream.Write(new byte[HeaderLength + (count * PartLength) + 16]);
                for (var p = 0; p < count; p++)
                {
                    var first = names.Count * p / count;
                    var end = names.Count * (p + 1) / count;
                    var offset = stream.Position;
                    using var payload = new ChecksummedStream(stream);

                    // Buffered before the checksum, which then takes the payload in large pieces rather than a text at a time.
                    using (var buffered = new BufferedStream(payload, 1 << 16))
                    using (var writer = new BinaryWriter(buffered, Encoding.UTF8, leaveOpen: true))
                    {
                        for (var i = first; i < end; i++)
                        {
                            WriteCategory(writer, names[i], results[i]);
                        }
                    }

                    parts[p] = new Part(first, end - first, offset, payload.Position, payload.Checksum);
                }

                stream.Position = 0;
                stream.Write(Header(key, parts));
            }

            File.Move(temporary, file, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to do: a stray temporary file is never read.
            }

            return false;
        }
    }

    /// <summary>
    /// Deletes the temporary files of games that ended while writing, those an hour older than the folder's last change
    /// (a game writing now made its file after that change, and is left alone), caches a month older than it, and all
    /// but the <see cref="MostKeptCaches"/> newest caches before the one about to be written. Only done when the cache
    /// is written, so a start that reads it lists no folder.
    /// </summary>
    private void RemoveLeftovers()
    {
        var changed = File.GetLastWriteTimeUtc(Folder);
        var kept = new List<(DateTime Written, string File)>();
        foreach (var leftover in Directory.EnumerateFiles(Folder, "categories-*"))
        {
            try
            {
                // A cache of another build or content folder not written for a month is most likely of a build gone.
                var temporary = leftover.EndsWith(".tmp", StringComparison.Ordinal);
                var old = temporary ? changed.AddHours(-1) : changed.AddDays(-30);
                var written = File.GetLastWriteTimeUtc(leftover);
                if (written < old)
                {
                    File.Delete(leftover);
                }
                else if (!temporary)
                {
                    kept.Add((written, leftover));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another game may have taken it away first.
            }
        }

        // Every content folder and build has a cache of its own (each a few megabytes at most): a player's updates and a
        // content author's many folders must not fill the disk with them.
        kept.Sort(static (a, b) => b.Written.CompareTo(a.Written));
        for (var i = MostKeptCaches - 1; i < kept.Count; i++)
        {
            try
            {
                File.Delete(kept[i].File);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another game may have taken it away first.
            }
        }
    }

    /// <summary>Ends the time without collections; an allocation beyond it may have ended it already.</summary>
    private static void EndNoCollection()
    {
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }
        catch (InvalidOperationException)
        {
            // A collection came meanwhile: the time had ended by itself.
        }
    }

    /// <summary>A run of categories saved together: which, where in the file, and the checksum of its bytes.</summary>
    private readonly record struct Part(int First, int Count, long Offset, long Length, UInt128 Checksum);

    /// <summary>The header, the table of parts, and the checksum of both.</summary>
    private static byte[] Header(UInt128 key, Part[] parts)
    {
        var bytes = new byte[HeaderLength + (parts.Length * PartLength) + 16];
        var span = bytes.AsSpan();
        Magic.CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], FormatVersion);
        BinaryPrimitives.WriteInt32LittleEndian(span[12..], parts.Length);
        BinaryPrimitives.WriteUInt128LittleEndian(span[16..], key);
        for (var p = 0; p < parts.Length; p++)
        {
            var at = span[(HeaderLength + (p * PartLength))..];
            BinaryPrimitives.WriteInt32LittleEndian(at, parts[p].First);
            BinaryPrimitives.WriteInt32LittleEndian(at[4..], parts[p].Count);
            BinaryPrimitives.WriteInt64LittleEndian(at[8..], parts[p].Offset);
            BinaryPrimitives.WriteInt64LittleEndian(at[16..], parts[p].Length);
            BinaryPrimitives.WriteUInt128LittleEndian(at[24..], parts[p].Checksum);
        }

        BinaryPrimitives.WriteUInt128LittleEndian(span[^16..], XxHash128.HashToUInt128(span[..^16]));
        return bytes;
    }

    /// <summary>The key and the parts, when the header is of this format, whole, and its parts cover the categories in order and the file to its end.</summary>
    private static (UInt128 Key, Part[] Parts)? ReadHeader(FileStream stream, int categories)
    {
        Span<byte> start = stackalloc byte[HeaderLength];
        stream.ReadExactly(start);
        var count = BinaryPrimitives.ReadInt32LittleEndian(start[12..]);
        if (!start[..8].SequenceEqual(Magic) || BinaryPrimitives.ReadInt32LittleEndian(start[8..]) != FormatVersion
            || count is < 1 or > MostParts)
        {
            return null;
        }

        var bytes = new byte[HeaderLength + (count * PartLength) + 16];
        start.CopyTo(bytes);
        stream.ReadExactly(bytes.AsSpan(HeaderLength));
        var span = bytes.AsSpan();
        if (BinaryPrimitives.ReadUInt128LittleEndian(span[^16..]) != XxHash128.HashToUInt128(span[..^16]))
        {
            return null;
        }

        var parts = new Part[count];
        var next = 0;
        var offset = (long)bytes.Length;
        for (var p = 0; p < count; p++)
        {
            var at = span[(HeaderLength + (p * PartLength))..];
            parts[p] = new Part(BinaryPrimitives.ReadInt32LittleEndian(at), BinaryPrimitives.ReadInt32LittleEndian(at[4..]),
                BinaryPrimitives.ReadInt64LittleEndian(at[8..]), BinaryPrimitives.ReadInt64LittleEndian(at[16..]),
                BinaryPrimitives.ReadUInt128LittleEndian(at[24..]));
            if (parts[p].First != next || parts[p].Count < 0 || parts[p].Offset != offset || parts[p].Length < 0)
            {
                return null;
            }

            next += parts[p].Count;
            offset += parts[p].Length;
        }

        return next == categories && offset == stream.Length ? (BinaryPrimitives.ReadUInt128LittleEndian(span[16..]), parts) : null;
    }

    /// <summary>Decodes one part into <paramref name="results"/>; false when it is not whole or not for these names.</summary>
    private static bool TryReadPart(string file, Part part, IReadOnlyList<string> names, ContentLibrary library, CategoryReadResult[] results)
    {
        try
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            stream.Position = part.Offset;
            var reader = new CacheReader(stream, part.Length);
            for (var i = part.First; i < part.First + part.Count; i++)
            {
                if (ReadCategory(reader, part.Length, names[i], library) is not { } result)
                {
                    return false;
                }

                results[i] = result;
            }

            return reader.AtEnd && reader.Checksum == part.Checksum;
        }
        catch (Exception)
        {
            // Whatever a damaged part makes the decoding meet (a read past the end, a bad length, a picture name no
            // file may give), and on a thread of its own, where anything thrown would end the game: not whole.
            return false;
        }
    }

    private static void WriteCategory(BinaryWriter writer, string name, CategoryReadResult result)
    {
        writer.Write(name);
        if (result.Category is null)
        {
            var fault = (ContentException)result.Fault!;
            writer.Write(Broken);
            writer.Write(fault.File);
            writer.Write(fault.Problem);
            return;
        }

        writer.Write(Read);
        var database = result.Category.Applied;

        // A text written before in the same category (the same word in two languages) is written as its number.
        var written = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var member in CategoryRules.All)
        {
            switch (member.Kind)
            {
                case CategoryMemberKind.Count:
                    writer.Write(member.GetCount!(database));
                    break;
                case CategoryMemberKind.Flag:
                    writer.Write(member.GetFlag!(database));
                    break;
                case CategoryMemberKind.Texts:
                    var texts = member.GetTexts!(database);

                    // A list the file does not give is the defaults' own, shared by every database.
                    if (ReferenceEquals(texts, member.GetTexts(Defaults)))
                    {
                        writer.Write(-1);
                        break;
                    }

                    writer.Write(texts.Count);
                    foreach (var text in texts)
                    {
                        if (written.TryGetValue(text, out var number))
                        {
                            writer.Write7BitEncodedInt(number + 1);
                        }
                        else
                        {
                            writer.Write7BitEncodedInt(0);
                            writer.Write(text);
                            written[text] = written.Count;
                        }
                    }

                    break;
                case CategoryMemberKind.Pictures:
                    var pictures = member.GetPictures!(database);
                    if (ReferenceEquals(pictures, member.GetPictures(Defaults)))
                    {
                        writer.Write(-1);
                        break;
                    }

                    writer.Write(pictures.Count);
                    foreach (var picture in pictures)
                    {
                        writer.Write(picture?.DeferredPath ?? "");
                        writer.Write(picture?.DeferredLine ?? 0);
                    }

                    break;
            }
        }
    }

    /// <summary>One category as saved, or null when the cache names another category there.</summary>
    private static CategoryReadResult? ReadCategory(CacheReader reader, long length, string name, ContentLibrary library)
    {
        if (reader.ReadString() != name)
        {
            return null;
        }

        var file = CategoryDatabaseLoader.FileOf(name);
        var kind = reader.ReadByte();
        if (kind == Broken)
        {
            var faultFile = reader.ReadString();
            var problem = reader.ReadString();
            return new CategoryReadResult(name, null, faultFile.Length > 0 ? new ContentException(faultFile, problem) : new ContentException(problem));
        }

        if (kind != Read)
        {
            return null;
        }

        var database = WordDatabase.ForCategoryFile();
        var read = new List<string>();
        foreach (var member in CategoryRules.All)
        {
            switch (member.Kind)
            {
                case CategoryMemberKind.Count:
                    member.SetCount!(database, reader.ReadInt32());
                    break;
                case CategoryMemberKind.Flag:
                    member.SetFlag!(database, reader.ReadBoolean());
                    break;
                case CategoryMemberKind.Texts:
                    var count = Count(reader, length);
                    if (count < 0)
                    {
                        member.SetTexts!(database, member.GetTexts!(Defaults));
                        break;
                    }

                    var texts = new List<string>(Math.Min(count, MostKnownEntries));
                    for (var t = 0; t < count; t++)
                    {
                        var number = reader.Read7BitEncodedInt();
                        if (number == 0)
                        {
                            read.Add(reader.ReadString());
                            texts.Add(read[^1]);
                        }
                        else
                        {
                            texts.Add(number <= read.Count ? read[number - 1] : throw new FormatException("a text that was not written before"));
                        }
                    }

                    member.SetTexts!(database, texts);
                    break;
                case CategoryMemberKind.Pictures:
                    var pictureCount = Count(reader, length);
                    if (pictureCount < 0)
                    {
                        member.SetPictures!(database, member.GetPictures!(Defaults));
                        break;
                    }

                    var pictures = new List<Sprite?>(Math.Min(pictureCount, MostKnownEntries));
                    for (var p = 0; p < pictureCount; p++)
                    {
                        var path = reader.ReadString();
                        var line = reader.ReadInt32();
                        pictures.Add(path.Length == 0 ? null : library.DeferredSprite(path, file, line, within: "pictures"));
                    }

                    member.SetPictures!(database, pictures);
                    break;
            }
        }

        return new CategoryReadResult(name, CategoryFile.FromApplied(name, file, database), null);
    }

    /// <summary>A list's length, -1 for the defaults' list; a length no payload of this size can hold is damage.</summary>
    private static int Count(CacheReader reader, long length)
    {
        var count = reader.ReadInt32();
        return count >= -1 && count <= length ? count : throw new FormatException("a list longer than the cache file");
    }
}
