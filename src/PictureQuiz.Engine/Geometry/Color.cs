/*
 * Holds a colour as an immutable value of float channels, made directly, by mixing or from hex
 * text. Nothing clamps the channels, so a mix with k outside 0 to 1 can leave that range.
 */
namespace PictureQuiz.Engine.Geometry;

/// <summary>A colour of four channels, each 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a)
{
    public static readonly Color White = new(1, 1, 1, 1);
    public static readonly Color Black = new(0, 0, 0, 1);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Channel-by-channel mix: a + (b − a) × k.</summary>
    public static Color Mix(Color from, Color to, float k) => new(
        from.r + (to.r - from.r) * k,
        from.g + (to.g - from.g) * k,
        from.b + (to.b - from.b) * k,
        from.a + (to.a - from.a) * k);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // The length is checked after the leading # signs are gone, so bare digits are accepted
        // too.
        var s = hex.TrimStart('#');
        if (s.Length != 6 && s.Length != 8)
        {
            throw new FormatException($"colour '{hex}' is not #RRGGBB or #RRGGBBAA");
        }

        // Two hex digits become a fraction of 255: "80" gives 128 / 255, about 0.502.
        float Channel(int i) => Convert.ToInt32(s.Substring(i, 2), 16) / 255f;
        return new Color(Channel(0), Channel(2), Channel(4), s.Length == 8 ? Channel(6) : 1f);
    }
}
