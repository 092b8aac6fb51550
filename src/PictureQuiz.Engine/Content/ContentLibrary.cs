using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Rendering;

namespace PictureQuiz.Engine.Content;

/// <summary>
/// The content folder: resolves the paths written in content files (always relative to the folder, never
/// leading out of it) and keeps one texture per picture file and one clip per sound file.
/// </summary>
public sealed class ContentLibrary
{
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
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

    /// <summary>The name of a full path inside the folder, as content files and messages write it.</summary>
    public string RelativeName(string fullPath) => Path.GetRelativePath(Folder, fullPath).Replace(Path.DirectorySeparatorChar, '/');

    /// <summary>Reads and parses a JSON file of the folder; a missing file is a fault of that file.</summary>
    public ContentNode ReadJson(string relative)
    {
        var full = Resolve(relative, relative, 0);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(relative, File.Exists(full) ? "cannot be read: " + e.Message : "file not found");
        }

        return ContentJson.Parse(bytes, relative);
    }

    /// <summary>The texture of a PNG file under pictures/ or icons/, loaded once; its pixels are decoded when first used.</summary>
    public Texture Texture(string relative, string file, int line)
    {
        var full = Resolve(relative, file, line);
        var name = RelativeName(full);
        if (!(name.StartsWith("pictures/", StringComparison.Ordinal) || name.StartsWith("icons/", StringComparison.Ordinal)) ||
            !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw ContentException.At(file, line, $"picture \"{relative}\" must be a PNG file under pictures/ or icons/");
        }

        if (_textures.TryGetValue(full, out var texture))
        {
            return texture;
        }

        // No look first: opening the file tells as well, and the start reads every picture's header once.
        try
        {
            texture = Rendering.Texture.FromPngFile(full, Pictures);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw ContentException.At(file, line, $"picture \"{relative}\" not found");
        }
        catch (InvalidDataException e)
        {
            throw ContentException.At(file, line, $"picture \"{relative}\" is not a readable PNG file: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw ContentException.At(file, line, $"picture \"{relative}\" is not a readable PNG file");
        }

        _textures[full] = texture;
        return texture;
    }

    /// <summary>A sprite of a whole picture, or of <paramref name="rect"/> (pixels, lower left origin) when given.</summary>
    public Sprite Sprite(string relative, string file, int line, Rect? rect = null)
    {
        var texture = Texture(relative, file, line);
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
