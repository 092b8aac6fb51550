using Raylib_cs;

namespace PictureQuiz.Window.Drawing;

/// <summary>
/// Small white textures whose alpha is the top-left corner of a rounded shape, so that a card or its shadow is
/// nine textured quads instead of a fan of hundreds. A fill's corner is the disc with the one-pixel edge ramp
/// the drawn outlines have; a shadow's is its four widening layers, each pixel shaded by how many cover it. Each
/// mask is made once per size (to an eighth of a pixel) and kept; past <see cref="MaxKept"/> they are all let go.
/// </summary>
internal sealed class RaylibCornerMasks : IDisposable
{
    /// <summary>Texels per window pixel: enough that sampling between them puts an edge within a quarter pixel.</summary>
    public const int TexelsPerPixel = 4;

    private const int MaxKept = 96;
    private const float Step = 8f;

    private readonly Dictionary<Key, Mask> _masks = [];

    private readonly record struct Key(int Radius, int Spread, int LayerAlpha);

    /// <summary>
    /// A corner mask: <see cref="Extent"/> pixels from the outer edge, at <see cref="EdgeUv"/>, to the corner's
    /// centre, at <see cref="CentreUv"/>, in both directions; beyond the centre the edge runs straight.
    /// </summary>
    public readonly record struct Mask(Texture2D Texture, float Extent, float EdgeUv, float CentreUv);

    /// <summary>The mask of a filled corner of <paramref name="radius"/> pixels.</summary>
    public Mask Fill(float radius) => Get(new Key(Quantise(radius), -1, 0));

    /// <summary>The <see cref="Mask.Extent"/> of the filled corner of <paramref name="radius"/> pixels, without making its mask.</summary>
    public static float FillExtent(float radius) => Quantise(radius) / Step + 0.5f;

    /// <summary>The mask of a shadow corner: layers of radius <paramref name="radius"/> + spread × k / 2 for each layer, each layer of alpha <paramref name="layerAlpha"/>.</summary>
    public Mask Shadow(float radius, float spread, byte layerAlpha) => Get(new Key(Quantise(radius), Quantise(spread), layerAlpha));

    // Masks are kept per eighth of a pixel: the edges they make land within that of the exact ones.
    private static int Quantise(float pixels) => (int)MathF.Round(pixels * Step);

    private Mask Get(Key key)
    {
        if (_masks.TryGetValue(key, out var mask))
        {
            return mask;
        }

        if (_masks.Count >= MaxKept)
        {
            Dispose();
        }

        mask = Make(key);
        _masks[key] = mask;
        return mask;
    }

    private static unsafe Mask Make(Key key)
    {
        var radius = key.Radius / Step;
        var shadow = key.Spread >= 0;
        var spread = shadow ? key.Spread / Step : 0;
        const int Layers = 4;
        var extent = shadow ? radius + spread * Layers * 0.5f : FillExtent(radius);

        // Two texels past the centre, so that sampling the straight edge never reaches into the curve.
        var size = (int)MathF.Ceiling(extent * TexelsPerPixel) + 3;
        var shades = new byte[Layers + 1];
        for (var n = 1; n <= Layers; n++)
        {
            shades[n] = (byte)Math.Clamp(MathF.Round((1f - MathF.Pow(1f - key.LayerAlpha / 255f, n)) * 255f), 0, 255);
        }

        // Texel i holds the mask i / TexelsPerPixel pixels in from the outer edge, at its centre: the ramp's ends
        // then fall on texels, and sampling between them gives the ramp exactly.
        var texels = new byte[size * size * 2];
        for (var j = 0; j < size; j++)
        {
            var dy = MathF.Max(0, extent - (float)j / TexelsPerPixel);
            for (var i = 0; i < size; i++)
            {
                var dx = MathF.Max(0, extent - (float)i / TexelsPerPixel);
                var d = MathF.Sqrt(dx * dx + dy * dy);
                byte alpha;
                if (shadow)
                {
                    var covering = 0;
                    for (var k = 1; k <= Layers; k++)
                    {
                        covering += d <= radius + spread * k * 0.5f ? 1 : 0;
                    }

                    alpha = shades[covering];
                }
                else
                {
                    // Full half a pixel inside the edge, clear half a pixel outside, as the drawn outlines ramp.
                    alpha = (byte)MathF.Round(Math.Clamp(radius + 0.5f - d, 0, 1) * 255f);
                }

                texels[(j * size + i) * 2] = 255;
                texels[(j * size + i) * 2 + 1] = alpha;
            }
        }

        Texture2D texture;
        fixed (byte* data = texels)
        {
            var image = new Image { Data = data, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return new Mask(texture, extent, 0.5f / size, (extent * TexelsPerPixel + 0.5f) / size);
    }

    public void Dispose()
    {
        foreach (var mask in _masks.Values)
        {
            Raylib.UnloadTexture(mask.Texture);
        }

        _masks.Clear();
    }
}
