using PictureQuiz.Engine.Storage;
using System.Buffers;
using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// The content folder: resolves the paths written in content files (always relative to the folder, never
/// leading out of it) and keeps one texture per picture file and one clip per sound file.
/// </summary>
public sealed class ContentLibrary : ITextureFinder
{
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    // The same pictures are named again by every home scene built: their paths are worked out once.
    private readonly Dictionary<string, string> _resolved = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Relative, string? Within), string> _inside = [];
    private readonly Dictionary<string, AudioClip> _sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> _shared = [];

    /// <param name="pictures">Decodes the pixels of a picture when they are asked for (a sheet cut at run time); none in runs that never need them.</param>
    public ContentLibrary(string folder, Log log, IPictureDecoder? pictures = null)
    {
        Folder = Path.GetFullPath(folder);
        Log = log;
        Pictures = pictures;
    }

    /// <summary>The content folder, as a full path.</summary>
    public string Folder { get; }

    public Log Log { get; }

    public IPictureDecoder? Pictures { get; }

    /// <summary>One object of type T for everything built from this folder: a loader's parsed data, kept between scene loads.</summary>
    public T Shared<T>()
        where T : class, new()
    {
        if (!_shared.TryGetValue(typeof(T), out var value))
        {
            value = new T();
            _shared[typeof(T)] = value;
        }

        return (T)value;
    }

    /// <summary>
    /// The full path of <paramref name="relative"/> ("pictures/dog.png"). A rooted path, or one that leads outside the
    /// folder, or outside <paramref name="within"/> when given, is a fault of <paramref name="file"/>.
    /// </summary>
    public string Resolve(string relative, string file, int line, string? within = null)
    {
        if (_inside.TryGetValue((relative, within), out var known))
        {
            return known;
        }

        var full = FullPath(relative, file, line, within);
        _inside[(relative, within)] = full;
        return full;
    }

    /// <summary>What <see cref="Resolve"/> gives, and the same faults, without keeping it; safe on any thread.</summary>
    public string FullPath(string relative, string file, int line, string? within = null)
    {
        if (IsPlainWithin(relative, within))
        {
            // Nothing in it can lead anywhere else: no need to ask the file system what it means.
            return Folder + Path.DirectorySeparatorChar + relative.Replace('/', Path.DirectorySeparatorChar);
        }

        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\\', StringComparison.Ordinal) ||
            relative.Contains('\0', StringComparison.Ordinal))
        {
            throw ContentException.At(file, line, $"path \"{relative}\" must be relative to the content folder, with \"/\" separators");
        }

        var full = Path.GetFullPath(Path.Combine(Folder, relative));
        var inside = within is null ? Folder : Path.Combine(Folder, within);
        if (!full.StartsWith(inside + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw ContentException.At(file, line, within is null
                ? $"path \"{relative}\" leads outside the content folder"
                : $"path \"{relative}\" leads outside {within}/");
        }

        return full;
    }

    /// <summary>A plain name (<see cref="IsPlain"/>) that starts with the folder <paramref name="within"/> when one is given.</summary>
    private static bool IsPlainWithin(string relative, string? within) =>
        IsPlain(relative) && (within is null ||
            (relative.Length > within.Length && relative[within.Length] == '/' && relative.StartsWith(within, StringComparison.Ordinal)));

    /// <summary>Names of letters, digits, '.', '-', '_' and spaces, in folders parted by '/', none of them "." or ".." or empty.</summary>
    private static bool IsPlain(string relative)
    {
        var start = 0;
        for (var i = 0; i <= relative.Length; i++)
        {
            if (i == relative.Length || relative[i] == '/')
            {
                var length = i - start;
                if (length == 0 || (length <= 2 && relative.AsSpan(start, length).Trim('.').IsEmpty))
                {
                    return false;
                }

                start = i + 1;
                continue;
            }

            var c = relative[i];
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '_' or ' '))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The name of a full path inside the folder, as content files and messages write it.</summary>
    public string RelativeName(string fullPath) => Path.GetRelativePath(Folder, fullPath).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>Reads and parses a JSON file of the folder; a missing file is a fault of that file.</summary>
    public ContentNode ReadJson(string relative) => ParseFile(Resolve(relative, relative, 0), relative);

    /// <summary>Reads and parses the JSON file at <paramref name="full"/>, named <paramref name="relative"/> in faults; safe on any thread.</summary>
    public static ContentNode ParseFile(string full, string relative)
    {
        byte[] bytes;
        int length;
        try
        {
            (bytes, length) = ReadPooled(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relative, File.Exists(full) ? "cannot be read: " + e.Message : "file not found");
        }

        try
        {
            return ContentJson.Parse(bytes.AsSpan(0, length), relative);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    /// <summary>The bytes of a file in a pooled buffer (the parsed tree keeps none of them), and how many there are.</summary>
    private static (byte[] Buffer, int Length) ReadPooled(string full)
    {
        BoundedFile.CheckKind(full);
        using var handle = File.OpenHandle(full, FileMode.Open, FileAccess.Read, FileShare.Read, FileOptions.SequentialScan);
        if (RandomAccess.GetLength(handle) > BoundedFile.MostJsonBytes)
        {
            throw new IOException($"it is {RandomAccess.GetLength(handle)} bytes long, more than the {BoundedFile.MostJsonBytes} a content file may have");
        }

        var buffer = ArrayPool<byte>.Shared.Rent((int)Math.Clamp(RandomAccess.GetLength(handle) + 1, 4096, Array.MaxLength));
        var length = 0;
        try
        {
            int read;
            while ((read = RandomAccess.Read(handle, buffer.AsSpan(length), length)) > 0)
            {
                length += read;
                if (length > BoundedFile.MostJsonBytes)
                {
                    throw new IOException($"it grew past the {BoundedFile.MostJsonBytes} bytes a content file may have while it was read");
                }

                if (length == buffer.Length)
                {
                    // Longer than it said (a file still being written): read on into a larger buffer.
                    var larger = ArrayPool<byte>.Shared.Rent(buffer.Length * 2);
                    buffer.AsSpan(0, length).CopyTo(larger);
                    ArrayPool<byte>.Shared.Return(buffer);
                    buffer = larger;
                }
            }
        }
        catch
        {
            ArrayPool<byte>.Shared.Return(buffer);
            throw;
        }

        return (buffer, length);
    }

    /// <summary>
    /// The texture of a PNG file under pictures/ or icons/, made once. Checked now (the file is there and its header
    /// reads) unless <paramref name="checkNow"/> is false: then nothing is read until the picture is first used, and
    /// a file that turns out missing or broken is an error line naming <paramref name="file"/> and draws as its
    /// colour. Pixels are decoded when first used either way.
    /// </summary>
    public Texture Texture(string relative, string file, int line, bool checkNow = true)
    {
        if (!_resolved.TryGetValue(relative, out var full))
        {
            // Kept here once its name is checked too; Resolve would keep it a second time.
            full = FullPath(relative, file, line);
            CheckPictureName(relative, full, file, line);
            _resolved[relative] = full;
        }

        if (!_textures.TryGetValue(full, out var texture))
        {
            var at = line > 0 ? $"{file}: line {line}" : file;
            texture = Rendering.Texture.FromPngFile(full, Pictures, problem => Log.Error($"{at}: picture \"{relative}\" {problem}; it shows as a blank card"));
            _textures[full] = texture;
        }

        if (checkNow && !texture.ReadSize())
        {
            throw ContentException.At(file, line, $"picture \"{relative}\" {texture.Problem}");
        }

        return texture;
    }

    /// <summary>
    /// The sprite <see cref="Sprite"/> gives for a whole picture unchecked, with the faults of its name found now (as
    /// <see cref="Resolve"/> with <paramref name="within"/> and then <see cref="Texture"/> find them) and its texture
    /// looked up when first asked for. It keeps nothing in the library, so it is safe on any thread, and a plain name
    /// is checked by its letters alone.
    /// </summary>
    public Sprite DeferredSprite(string relative, string file, int line, string? within = null)
    {
        var full = IsPlainWithin(relative, within) ? null : FullPath(relative, file, line, within);
        CheckPictureName(relative, full, file, line);
        return Rendering.Sprite.Deferred(this, relative, file, line);
    }

    Texture ITextureFinder.Find(string relative, string file, int line) => Texture(relative, file, line, checkNow: false);

    /// <param name="full">The full path; only read when <paramref name="relative"/> is not a plain name.</param>
    private void CheckPictureName(string relative, string? full, string file, int line)
    {
        var name = IsPlain(relative) ? relative : RelativeName(full!);
        if (!(name.StartsWith("pictures/", StringComparison.Ordinal) || name.StartsWith("icons/", StringComparison.Ordinal)) ||
            !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw ContentException.At(file, line, $"picture \"{relative}\" must be a PNG file under pictures/ or icons/");
        }
    }

    /// <summary>
    /// A sprite of a whole picture, or of <paramref name="rect"/> (pixels, lower left origin) when given, which is
    /// checked against the picture's size now. <paramref name="checkNow"/> as for <see cref="Texture"/>.
    /// </summary>
    public Sprite Sprite(string relative, string file, int line, Rect? rect = null, bool checkNow = true)
    {
        var texture = Texture(relative, file, line, checkNow || rect is not null);
        var name = Path.GetFileNameWithoutExtension(relative);
        if (rect is not { } r)
        {
            return Rendering.Sprite.Whole(texture, name);
        }

        if (r.x < 0 || r.y < 0 || r.width <= 0 || r.height <= 0 || r.xMax > texture.Width || r.yMax > texture.Height)
        {
            throw ContentException.At(file, line, $"rect [{r.x}, {r.y}, {r.width}, {r.height}] does not lie inside \"{relative}\" ({texture.Width}x{texture.Height})");
        }

        return new Sprite(texture, r, name);
    }

    /// <summary>The clip of a WAV or OGG file under sounds/, made once.</summary>
    public AudioClip Sound(string relative, string file, int line)
    {
        var full = Resolve(relative, file, line);
        var name = RelativeName(full);
        if (!name.StartsWith("sounds/", StringComparison.Ordinal) ||
            !(name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase)))
        {
            throw ContentException.At(file, line, $"sound \"{relative}\" must be a WAV or OGG file under sounds/");
        }

        if (_sounds.TryGetValue(full, out var clip))
        {
            return clip;
        }

        if (!System.IO.File.Exists(full))
        {
            throw ContentException.At(file, line, $"sound \"{relative}\" not found");
        }

        clip = AudioClip.FromFile(full);
        _sounds[full] = clip;
        return clip;
    }
}
