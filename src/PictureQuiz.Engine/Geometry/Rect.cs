/*
 * Stores a corner and a size, derives the edges from them on each read, and combines rectangles by
 * comparing edges and turning the result back into a size.
 */
namespace PictureQuiz.Engine.Geometry;

/// <summary>An axis-aligned rectangle: lower left corner (x, y), width and height.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public float xMax => x + width;
    public float yMax => y + height;
    public float centerX => x + width * 0.5f;
    public float centerY => y + height * 0.5f;

    /// <summary>
    /// Edges count as inside, so a zero-size rectangle still contains its own corner.
    /// </summary>
    public bool Contains(float px, float py) => px >= x && px <= xMax && py >= y && py <= yMax;

    public static Rect FromCenter(float cx, float cy, float w, float h) => new(cx - w * 0.5f, cy - h * 0.5f, w, h);

    public Rect Intersect(Rect other)
    {
        var x0 = MathF.Max(x, other.x);
        var y0 = MathF.Max(y, other.y);
        var x1 = MathF.Min(xMax, other.xMax);
        var y1 = MathF.Min(yMax, other.yMax);
        // Without the clamp, disjoint spans 0..2 and 5..8 would give width -3 instead of 0.
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The smallest rectangle that holds both this one and <paramref name="other"/>.</summary>
    public Rect Union(Rect other)
    {
        var x0 = MathF.Min(x, other.x);
        var y0 = MathF.Min(y, other.y);
        // Gaps are covered too: 0..2 and 5..8 give 0..8.
        return new Rect(x0, y0, MathF.Max(xMax, other.xMax) - x0, MathF.Max(yMax, other.yMax) - y0);
    }
}
