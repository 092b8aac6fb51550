using System.Runtime.InteropServices;
using Color32 = PictureQuiz.Engine.Geometry.Color32;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Rendering;
using Raylib_cs;
using Texture = PictureQuiz.Engine.Rendering.Texture;


namespace PictureQuiz.Window;

/// <summary>
/// The GPU copies of the engine's textures: one per texture instance, each PNG file decoded once however many
/// textures name it (one that cannot be decoded is logged once and drawn as an empty card), and a pixel block
/// uploaded again when its version changes.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly Dictionary<Texture, Entry> _byInstance = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _byPath = [];
    private readonly List<Texture2D> _owned = [];
    private readonly IPictureDecoder _decoder;
    private readonly Log? _log;
    private Texture2D _softDot;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool FromPixels;
    }

    public RaylibTextures(IPictureDecoder decoder, Log? log)
    {
        _decoder = decoder;
        _log = log;
    }

    /// <summary>raylib's 1×1 white texture: what untextured shapes draw with.</summary>
    public static Texture2D White => new() { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>A round dot fading to transparent at its rim, for particles without a picture.</summary>
    public Texture2D SoftDot
    {
        get
        {
            if (_softDot.Id == 0)
            {
                var image = Raylib.GenImageGradientRadial(64, 64, 0.35f, Color.White, new Color(255, 255, 255, 0));
                _softDot = Raylib.LoadTextureFromImage(image);
                Raylib.UnloadImage(image);
                Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
                _owned.Add(_softDot);
            }

            return _softDot;
        }
    }

    public Texture2D Get(Texture texture)
    {
        if (texture.Width <= 0 || texture.Height <= 0)
        {
            return White;
        }

        if (_byInstance.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }

        if (entry is null)
        {
            entry = new Entry { Version = texture.Version };
            _byInstance[texture] = entry;
            if (texture.SourcePath is { } path && texture.Version == 0)
            {
                entry.Gpu = FromFile(path);
                return entry.Gpu;
            }
        }

        entry.Version = texture.Version;
        Upload(texture, entry);
        return entry.Gpu;
    }

    private Texture2D FromFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (_byPath.TryGetValue(full, out var loaded))
        {
            return loaded;
        }

        // Read by .NET and decoded from memory: the library takes file names as ANSI strings.
        Texture2D gpu = default;
        string? problem;
        try
        {
            var picture = _decoder.Decode(File.ReadAllBytes(full));
            gpu = FromPixels(picture.Pixels, picture.Width, picture.Height, mipmaps: true);
            problem = gpu.Id == 0 ? "the graphics card refused it" : null;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            // The card stays empty (its tint over a blank rectangle) rather than stopping the game.
            _log?.Error($"picture {full} cannot be drawn: {problem}; its card stays empty");
            _byPath[full] = White;
            return White;
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Clamp(gpu);
        _byPath[full] = gpu;
        _owned.Add(gpu);
        return gpu;
    }

    private void Upload(Texture texture, Entry entry)
    {
        var pixels = texture.Pixels;
        if (entry.FromPixels && entry.Gpu.Width == texture.Width && entry.Gpu.Height == texture.Height)
        {
            Raylib.UpdateTexture(entry.Gpu, TopDown(pixels, texture.Width, texture.Height));
            return;
        }

        if (entry.FromPixels)
        {
            _owned.Remove(entry.Gpu);
            Raylib.UnloadTexture(entry.Gpu);
        }

        entry.Gpu = FromPixels(pixels, texture.Width, texture.Height);
        Raylib.SetTextureFilter(entry.Gpu, TextureFilter.Bilinear);
        Clamp(entry.Gpu);
        entry.FromPixels = true;
        _owned.Add(entry.Gpu);
    }

    // A filtered edge texel that wraps blends in the opposite edge: a picture whose bottom row has colour shows a
    // faint line along its top.
    private static void Clamp(Texture2D gpu) => Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);

    private static unsafe Texture2D FromPixels(PictureQuiz.Engine.Geometry.Color32[] pixels, int width, int height, bool mipmaps = false)
    {
        var rows = TopDown(pixels, width, height);
        fixed (byte* data = rows)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return mipmaps ? WithMipmaps(Raylib.ImageCopy(image)) : Raylib.LoadTextureFromImage(image);
        }
    }

    /// <summary>
    /// Uploads an image with its mipmaps made on the CPU, then frees it. The GPU path (GenTextureMipmaps) costs
    /// about 100 ms the first time under a software renderer, in the first frame; a picture's chain takes well
    /// under a millisecond here.
    /// </summary>
    private static Texture2D WithMipmaps(Image image)
    {
        if (image.Width <= 0 || image.Height <= 0)
        {
            Raylib.UnloadImage(image);
            return default;
        }

        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageMipmaps(ref image);
        var gpu = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return gpu;
    }

    /// <summary>The engine keeps row 0 at the bottom; the GPU upload wants the top row first.</summary>
    internal static byte[] TopDown(PictureQuiz.Engine.Geometry.Color32[] pixels, int width, int height)
    {
        var bytes = new byte[width * height * 4];
        var source = MemoryMarshal.AsBytes(pixels.AsSpan(0, Math.Min(pixels.Length, width * height)));
        var stride = width * 4;
        for (var row = 0; row < height && (row + 1) * stride <= source.Length; row++)
        {
            source.Slice(row * stride, stride).CopyTo(bytes.AsSpan((height - 1 - row) * stride, stride));
        }

        return bytes;
    }

    internal static bool IsAscii(string path)
    {
        foreach (var c in path)
        {
            if (c > 126 || c < 32)
            {
                return false;
            }
        }

        return true;
    }

    public void Dispose()
    {
        foreach (var gpu in _owned)
        {
            Raylib.UnloadTexture(gpu);
        }

        _owned.Clear();
        _byInstance.Clear();
        _byPath.Clear();
    }
}
