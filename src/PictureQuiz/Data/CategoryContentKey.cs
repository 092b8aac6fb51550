using System.Buffers.Binary;
using System.IO.Hashing;
using System.Runtime.InteropServices;
using System.Text;
using PictureQuiz.Engine.Content;
using PictureQuiz.Engine.Storage;

namespace PictureQuiz.Data;

/// <summary>
/// What the read categories of a content folder depend on, as one key: every byte of every category file (a hash of
/// each), the names order.json gives, the folder, and the game's own build. A cache saved under another key is of
/// other content or of another game.
/// </summary>
public static class CategoryContentKey
{
    [ThreadStatic]
    private static byte[]? _buffer;

    /// <summary>The game's build (<see cref="BuildIdentity"/>), part of every key.</summary>
    internal static readonly byte[] Build = BuildIdentity();

    /// <summary>The key, or null when a file could not be read (the cache is then neither used nor written).</summary>
    public static UInt128? Of(string folder, IReadOnlyList<string> names, IReadOnlyList<UInt128?> hashes)
    {
        var key = new XxHash128();
        key.Append(Build);
        Append(key, Path.GetFullPath(folder));
        Span<byte> number = stackalloc byte[16];
        BinaryPrimitives.WriteInt32LittleEndian(number, names.Count);
        key.Append(number[..4]);
        for (var i = 0; i < names.Count; i++)
        {
            if (hashes[i] is not { } hash)
            {
                return null;
            }

            Append(key, names[i]);
            BinaryPrimitives.WriteUInt128LittleEndian(number, hash);
            key.Append(number);
        }

        return key.GetCurrentHashAsUInt128();
    }

    public static UInt128 HashOf(ReadOnlySpan<byte> bytes) => XxHash128.HashToUInt128(bytes);

    /// <summary>The hash of a file's bytes; null when it cannot be read as a content file.</summary>
    public static UInt128? HashOf(string full) => TryReadShared(full, out var bytes) ? HashOf(bytes) : null;

    /// <summary>
    /// A file's bytes, under the bound of a content file, in a buffer this thread keeps (good until this thread's
    /// next read); false when they cannot be read.
    /// </summary>
    public static bool TryReadShared(string full, out ReadOnlySpan<byte> bytes)
    {
        var length = TryRead(full, ref _buffer);
        bytes = length < 0 ? default : _buffer.AsSpan(0, length);
        return length >= 0;
    }

    /// <summary>Reads a file into <paramref name="buffer"/>, made larger as needed; its length, or -1 when it cannot be read.</summary>
    private static int TryRead(string full, ref byte[]? buffer)
    {
        try
        {
            BoundedFile.CheckKind(full);
            using var handle = File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
            var size = RandomAccess.GetLength(handle);
            if (size > BoundedFile.MostJsonBytes)
            {
                return -1;
            }

            if (buffer is null || buffer.Length < size + 1)
            {
                buffer = new byte[Math.Max(size + 1, 4096)];
            }

            var length = 0;
            int read;
            while ((read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0)
            {
                length += read;
                if (length == buffer.Length)
                {
                    // Grown while read: read the rest as the parse would, up to the bound.
                    if (length > BoundedFile.MostJsonBytes)
                    {
                        return -1;
                    }

                    Array.Resize(ref buffer, length * 2);
                }
            }

            return length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
    }

    private static void Append(XxHash128 hash, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, bytes.Length);
        hash.Append(length);
        hash.Append(bytes);
    }

    /// <summary>
    /// The game's build: its assemblies' module ids (new with every change of their code), the runtime, the cache's
    /// format, and the program file's size and time (a new build or install of it).
    /// </summary>
    private static byte[] BuildIdentity()
    {
        var text = new StringBuilder()
            .Append(CategoryCache.FormatVersion).Append('\n')
            .Append(typeof(CategoryContentKey).Assembly.ManifestModule.ModuleVersionId).Append('\n')
            .Append(typeof(ContentJson).Assembly.ManifestModule.ModuleVersionId).Append('\n')
            .Append(RuntimeInformation.FrameworkDescription).Append('\n');
        if (Environment.ProcessPath is { } program && File.Exists(program))
        {
            var info = new FileInfo(program);
            text.Append(info.Length).Append('\n').Append(info.LastWriteTimeUtc.Ticks);
        }

        return Encoding.UTF8.GetBytes(text.ToString());
    }
}
