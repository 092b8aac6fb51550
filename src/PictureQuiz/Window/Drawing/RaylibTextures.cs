using PictureQuiz.Engine.Storage;
using System.Runtime.ExceptionServices;
using System.Runtime.InteropServices;
using PictureQuiz.Engine.Logging;
using Raylib_cs;
using Texture = PictureQuiz.Engine.Rendering.Texture;

namespace PictureQuiz.Window.Drawing;

/// <summary>
/// The GPU copies of the engine's textures: one per texture instance, each PNG file decoded once however many
/// textures name it (one that cannot be decoded is logged once and drawn as an empty card), and a pixel block
/// uploaded again when its version changes.
/// </summary>
internal sealed class RaylibTextures : IDisposable
{
    private readonly Dictionary<Texture, Entry> _byInstance = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, Texture2D> _byPath = [];
    private readonly List<string> _wanted = [];
    private readonly List<Texture2D> _owned = [];
    private readonly RaylibPictureDecoder _decoder;
    private readonly Log? _log;
    private Texture2D _softDot;

    private sealed class Entry
    {
        public Texture2D Gpu;
        public int Version;
        public bool FromPixels;
    }

    public RaylibTextures(RaylibPictureDecoder decoder, Log? log)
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

    /// <summary>
    /// Notes a picture file that <paramref name="texture"/> will need and that is not loaded yet, for
    /// <see cref="DecodeWanted"/>; nothing for a texture already on the card.
    /// </summary>
    public void Want(Texture texture)
    {
        if (_byInstance.ContainsKey(texture) || texture.SourcePath is not { } path || texture.Version != 0
            || texture.Width <= 0 || texture.Height <= 0)
        {
            return;
        }

        var full = Path.GetFullPath(path);
        if (!_byPath.ContainsKey(full) && !_wanted.Contains(full))
        {
            _wanted.Add(full);
        }
    }

    /// <summary>
    /// Decodes the wanted pictures side by side and puts them on the card: a screen that opens with twenty
    /// pictures would otherwise decode them one after another in its first frame. Only the upload, which must be
    /// made on the window's thread, is left in turn.
    /// </summary>
    public void DecodeWanted()
    {
        if (_wanted.Count > 0)
        {
            DecodeAndUpload();
        }
    }

    // Apart from the check above: the closure below is made on entry to the method that holds it, which would
    // cost every drawn frame an allocation.
    private void DecodeAndUpload()
    {
        var decoded = new DecodedFile[_wanted.Count];
        if (_wanted.Count == 1)
        {
            decoded[0] = Decode(_wanted[0]);
        }
        else
        {
            Parallel.For(0, _wanted.Count, i => decoded[i] = Decode(_wanted[i]));
        }

        for (var i = 0; i < _wanted.Count; i++)
        {
            _byPath[_wanted[i]] = ToCard(_wanted[i], decoded[i]);
        }

        _wanted.Clear();
        NativeHeapTrim.GiveBack();
    }

    private Texture2D FromFile(string path)
    {
        var full = Path.GetFullPath(path);
        if (_byPath.TryGetValue(full, out var loaded))
        {
            return loaded;
        }

        var gpu = ToCard(full, Decode(full));
        _byPath[full] = gpu;
        return gpu;
    }

    /// <summary>A picture file decoded, with its mipmaps, ready for the card; or why it cannot be.</summary>
    private readonly record struct DecodedFile(Image Image, string? Problem, ExceptionDispatchInfo? Fault);

    /// <summary>The CPU's part of loading a picture file; safe on any thread.</summary>
    private DecodedFile Decode(string full)
    {
        try
        {
            // Read by .NET and decoded from memory: the library takes file names as ANSI strings. Kept in the
            // library's memory, top row first, as the upload wants it.
            var image = _decoder.DecodeImage(BoundedFile.ReadAll(full, BoundedFile.MostPictureBytes));

            // Mipmaps made on the CPU: the GPU path (GenTextureMipmaps) costs about 100 ms the first time under a
            // software renderer; a picture's chain takes well under a millisecond here.
            Raylib.ImageMipmaps(ref image);
            return new DecodedFile(image, null, null);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            return new DecodedFile(default, e.Message, null);
        }
        catch (Exception e)
        {
            // Anything else is a fault of the game's, thrown again on the window's thread as it came.
            return new DecodedFile(default, null, ExceptionDispatchInfo.Capture(e));
        }
    }

    /// <summary>The window thread's part: the upload, or an empty card when the picture cannot be drawn.</summary>
    private Texture2D ToCard(string full, DecodedFile file)
    {
        file.Fault?.Throw();
        var problem = file.Problem;
        Texture2D gpu = default;
        if (problem is null)
        {
            gpu = Raylib.LoadTextureFromImage(file.Image);
            Raylib.UnloadImage(file.Image);
            problem = gpu.Id == 0 ? "the graphics card refused it" : null;
        }

        if (problem is not null)
        {
            // The card stays empty (its tint over a blank rectangle) rather than stopping the game.
            _log?.Error($"picture {full} cannot be drawn: {problem}; its card stays empty");
            return White;
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Trilinear);
        Clamp(gpu);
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

    private static unsafe Texture2D FromPixels(PictureQuiz.Engine.Geometry.Color32[] pixels, int width, int height)
    {
        var rows = TopDown(pixels, width, height);
        fixed (byte* data = rows)
        {
            return Raylib.LoadTextureFromImage(new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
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
