using System.Numerics;
using PictureQuiz.Engine.Rendering;
using Raylib_cs;

namespace PictureQuiz.Window.Drawing;

/// <summary>
/// Filled outlines (rectangle, rounded rectangle, circle) as triangle fans in window pixels, with a vertical colour
/// gradient and an optional texture clipped to the outline; rings for outlines; layered soft shadows.
/// </summary>
internal sealed class RaylibShapes : IDisposable
{
    private const int ShadowLayers = 4;

    private const float FringeHalf = 0.5f;

    private readonly List<Vector2> _outer = [];
    private readonly List<Vector2> _inner = [];
    private readonly List<Vector2> _fringe = [];
    private readonly List<Vector2> _ringOuter = [];
    private readonly List<Vector2> _ringInner = [];
    private readonly List<Vector2>[] _layers = [[], [], [], []];
    private readonly RaylibCornerMasks _masks = new();

    /// <summary>Quads sent to raylib since the renderer last set this to 0.</summary>
    public int Quads { get; set; }

    /// <summary>The part of a texture to map onto the rectangle, in fractions of the texture, top row first.</summary>
    public readonly record struct Uv(float X, float Y, float Width, float Height)
    {
        public static readonly Uv Whole = new(0, 0, 1, 1);
    }

    public void Fill(Shape shape, Rectangle rect, float radius, Color bottom, Color top, Texture2D texture, Uv uv)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || bottom.A == 0 && top.A == 0)
        {
            return;
        }

        var opaque = bottom.A == 255 && top.A == 255;
        if (texture.Id == RaylibTextures.White.Id && CornerRadius(shape, rect, radius) is { } corner)
        {
            NineSlice(_masks.Fill(corner), FillOuter(rect), rect, bottom, top, opaque ? Opaque.Centre : Opaque.None);
            return;
        }

        Outline(shape, rect, radius, SegmentsFor(shape, rect, radius), _outer);
        var fringe = HasFringe(shape);
        if (fringe)
        {
            // The solid part stops half a pixel inside; a one-pixel ramp to clear stands in for multisampling.
            Offset(_outer, -FringeHalf, _inner);
            Offset(_outer, FringeHalf, _fringe);
        }

        var solid = fringe ? _inner : _outer;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // A plain rectangle of opaque colour (the screens' backgrounds) covers its pixels whatever is under them.
        var unblended = opaque && !fringe && texture.Id == RaylibTextures.White.Id;
        if (unblended)
        {
            BeginUnblended();
        }

        // Quads, the mode raylib's own text and textures use: mixing its triangle mode in one batch left draws
        // misaligned (a stray wedge across a full-screen dim). Each fan triangle is a quad with a doubled corner.
        Rlgl.CheckRenderBatchLimit(solid.Count * (fringe ? 8 : 4));
        // After Begin: starting a batch of another primitive resets the texture to the default one.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture.Id);
        // Two fan triangles to a quad: raylib splits a quad into the same two triangles again. An odd last one
        // doubles its corner instead, so that no triangle is drawn twice (a translucent fill would show it).
        var count = solid.Count;
        var fan = (count + 1) / 2;
        for (var q = 0; q < fan; q++)
        {
            var i = 2 * q;
            var next = (i + 1) % count;
            var after = i + 2 <= count ? (i + 2) % count : next;
            Vertex(centre, rect, bottom, top, uv, 1);
            Vertex(solid[after], rect, bottom, top, uv, 1);
            Vertex(solid[next], rect, bottom, top, uv, 1);
            Vertex(solid[i], rect, bottom, top, uv, 1);
        }

        if (fringe)
        {
            for (var i = 0; i < solid.Count; i++)
            {
                var j = (i + 1) % solid.Count;
                Vertex(_fringe[i], rect, bottom, top, uv, 0);
                Vertex(solid[i], rect, bottom, top, uv, 1);
                Vertex(solid[j], rect, bottom, top, uv, 1);
                Vertex(_fringe[j], rect, bottom, top, uv, 0);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (unblended)
        {
            EndUnblended();
        }

        Quads += fan + (fringe ? solid.Count : 0);
    }

    /// <summary>
    /// The edges of the part of <see cref="Fill"/>'s shape that it paints with full opacity over everything under it:
    /// the middle of a rounded card of opaque colour without a texture. Null where the fill has no such part.
    /// </summary>
    public Edges? OpaqueCentre(Shape shape, Rectangle rect, float radius, Color bottom, Color top)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || bottom.A != 255 || top.A != 255 || CornerRadius(shape, rect, radius) is not { } corner)
        {
            return null;
        }

        var centre = Slices(RaylibCornerMasks.FillExtent(corner), FillOuter(rect)).Centre;
        return centre.Right > centre.Left && centre.Bottom > centre.Top ? centre : null;
    }

    /// <summary>The left, top, right and bottom window coordinates of a rectangle, kept as they are computed.</summary>
    public readonly record struct Edges(float Left, float Top, float Right, float Bottom);

    private enum Opaque
    {
        None,
        Centre,
    }

    /// <summary>The edges of a nine-slice's columns and rows: the same numbers for its drawing and for its opaque centre.</summary>
    private readonly record struct NineSlices(float X0, float X1, float X2, float X3, float Y0, float Y1, float Y2, float Y3)
    {
        public Edges Centre => new(X1, Y1, X2, Y2);
    }

    // The edge ramp runs from half a pixel outside the outline to half a pixel inside.
    private static Rectangle FillOuter(Rectangle rect) => Grown(rect, FringeHalf);

    /// <summary><paramref name="rect"/> with each edge moved <paramref name="by"/> pixels outwards (inwards when negative).</summary>
    public static Rectangle Grown(Rectangle rect, float by) =>
        new(rect.X - by, rect.Y - by, rect.Width + 2 * by, rect.Height + 2 * by);

    private static NineSlices Slices(float maskExtent, Rectangle outer)
    {
        var extent = MathF.Min(maskExtent, MathF.Min(outer.Width, outer.Height) * 0.5f);
        var right = outer.X + outer.Width;
        var lower = outer.Y + outer.Height;
        return new NineSlices(outer.X, outer.X + extent, right - extent, right, outer.Y, outer.Y + extent, lower - extent, lower);
    }

    // Blending off, for pixels drawn at full opacity: the software renderer then neither reads what is under them nor
    // keeps what an opaque quad covers whole. With an alpha of 255 the blended colour is the drawn one, so no pixel
    // changes. raylib does not flush its batch when blending is switched, so both ends flush it.
    private static void BeginUnblended()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    private static void EndUnblended()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// The corner radius in pixels where the shape is a rounded rectangle that a corner mask can draw (a circle
    /// is one whose corners meet); null for a plain rectangle, an ellipse, or corners too small for a mask.
    /// </summary>
    private static float? CornerRadius(Shape shape, Rectangle rect, float radius)
    {
        var half = MathF.Min(rect.Width, rect.Height) * 0.5f;
        return shape switch
        {
            Shape.RoundedRectangle when radius >= 1 => MathF.Min(radius, half),
            Shape.Circle when MathF.Abs(rect.Width - rect.Height) < 0.01f && half >= 1 => half,
            _ => null,
        };
    }

    /// <summary>
    /// A rounded shape as nine quads of a corner mask over <paramref name="outer"/>, the rectangle its mask's edge
    /// starts from: the corners reach the mask's extent inwards and the strips between run its straight edge (a
    /// mask made for a radius an eighth of a pixel off moves the curve, never the edges). The colour runs from
    /// <paramref name="top"/> at the top of <paramref name="rect"/> to <paramref name="bottom"/> at its bottom.
    /// </summary>
    private void NineSlice(RaylibCornerMasks.Mask mask, Rectangle outer, Rectangle rect, Color bottom, Color top, Opaque opaque, Edges? hidden = null)
    {
        var slices = Slices(mask.Extent, outer);
        Span<float> xs = [slices.X0, slices.X1, slices.X2, slices.X3];
        Span<float> ys = [slices.Y0, slices.Y1, slices.Y2, slices.Y3];
        Span<float> uvs = [mask.EdgeUv, mask.CentreUv, mask.CentreUv, mask.EdgeUv];
        var middleApart = opaque == Opaque.Centre || hidden is not null;
        Rlgl.CheckRenderBatchLimit(48);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(mask.Texture.Id);
        for (var row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0)
            {
                continue;
            }

            var c0 = Mix(top, bottom, Math.Clamp((ys[row] - rect.Y) / rect.Height, 0, 1));
            var c1 = Mix(top, bottom, Math.Clamp((ys[row + 1] - rect.Y) / rect.Height, 0, 1));
            for (var column = 0; column < 3; column++)
            {
                if (xs[column + 1] - xs[column] <= 0 || row == 1 && column == 1 && middleApart)
                {
                    continue;
                }

                MaskQuad(xs[column], ys[row], xs[column + 1], ys[row + 1], uvs[column], uvs[row], uvs[column + 1], uvs[row + 1], c0, c1);
            }
        }

        Rlgl.End();
        if (middleApart && slices.X2 > slices.X1 && slices.Y2 > slices.Y1)
        {
            var c1 = Mix(top, bottom, Math.Clamp((slices.Y1 - rect.Y) / rect.Height, 0, 1));
            var c2 = Mix(top, bottom, Math.Clamp((slices.Y2 - rect.Y) / rect.Height, 0, 1));
            var unblended = opaque == Opaque.Centre;
            if (unblended)
            {
                // The middle samples the mask where it is fully opaque.
                BeginUnblended();
            }

            Rlgl.Begin(DrawMode.Quads);
            Rlgl.SetTexture(mask.Texture.Id);
            if (hidden is { } hole)
            {
                CentreAround(slices.Centre, hole, mask.CentreUv, c1);
            }
            else
            {
                MaskQuad(slices.X1, slices.Y1, slices.X2, slices.Y2, mask.CentreUv, mask.CentreUv, mask.CentreUv, mask.CentreUv, c1, c2);
            }

            Rlgl.End();
            if (unblended)
            {
                EndUnblended();
            }
        }

        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// The middle of a nine-slice of one colour but the part of it that <paramref name="hole"/> covers: up to four
    /// quads, above, below, left and right of it. Its colour and texture coordinate are the same everywhere, so the
    /// pieces draw the pixels the whole middle would, and none under the hole.
    /// </summary>
    private void CentreAround(Edges centre, Edges hole, float uv, Color colour)
    {
        var left = Math.Clamp(hole.Left, centre.Left, centre.Right);
        var right = Math.Clamp(hole.Right, left, centre.Right);
        var top = Math.Clamp(hole.Top, centre.Top, centre.Bottom);
        var bottom = Math.Clamp(hole.Bottom, top, centre.Bottom);
        Span<Edges> pieces =
        [
            new(centre.Left, centre.Top, centre.Right, top),
            new(centre.Left, bottom, centre.Right, centre.Bottom),
            new(centre.Left, top, left, bottom),
            new(right, top, centre.Right, bottom),
        ];
        foreach (var piece in pieces)
        {
            if (piece.Right > piece.Left && piece.Bottom > piece.Top)
            {
                MaskQuad(piece.Left, piece.Top, piece.Right, piece.Bottom, uv, uv, uv, uv, colour, colour);
            }
        }
    }

    private void MaskQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color c0, Color c1)
    {
        MaskVertex(x0, y0, u0, v0, c0);
        MaskVertex(x0, y1, u0, v1, c1);
        MaskVertex(x1, y1, u1, v1, c1);
        MaskVertex(x1, y0, u1, v0, c0);
        Quads++;
    }

    private static void MaskVertex(float x, float y, float u, float v, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    public void Stroke(Shape shape, Rectangle rect, float radius, float width, Color color)
    {
        if (width <= 0 || color.A == 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        width = MathF.Min(width, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var segments = SegmentsFor(shape, rect, radius);
        Outline(shape, rect, radius, segments, _outer);
        var inset = new Rectangle(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        Outline(shape, inset, MathF.Max(0, radius - width), segments, _inner);
        var count = Math.Min(_outer.Count, _inner.Count);
        var fringe = HasFringe(shape);
        Rlgl.CheckRenderBatchLimit(count * (fringe ? 12 : 4));
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(RaylibTextures.White.Id);
        if (fringe)
        {
            // Both edges ramp to clear over a pixel, as the fill's does.
            Offset(_outer, FringeHalf, _fringe);
            Offset(_outer, -FringeHalf, _ringOuter);
            Offset(_inner, FringeHalf, _ringInner);
            Offset(_inner, -FringeHalf, _outer);
            Ring(_fringe, _ringOuter, count, color, 0, 1);
            Ring(_ringOuter, _ringInner, count, color, 1, 1);
            Ring(_ringInner, _outer, count, color, 1, 0);
        }
        else
        {
            Ring(_outer, _inner, count, color, 1, 1);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads += count * (fringe ? 3 : 1);
    }

    private static void Ring(List<Vector2> outer, List<Vector2> inner, int count, Color color, float outerAlpha, float innerAlpha)
    {
        var oa = (byte)MathF.Round(color.A * outerAlpha);
        var ia = (byte)MathF.Round(color.A * innerAlpha);
        for (var i = 0; i < count; i++)
        {
            var j = (i + 1) % count;
            Rlgl.Color4ub(color.R, color.G, color.B, oa);
            Rlgl.Vertex2f(outer[i].X, outer[i].Y);
            Rlgl.Color4ub(color.R, color.G, color.B, ia);
            Rlgl.Vertex2f(inner[i].X, inner[i].Y);
            Rlgl.Vertex2f(inner[j].X, inner[j].Y);
            Rlgl.Color4ub(color.R, color.G, color.B, oa);
            Rlgl.Vertex2f(outer[j].X, outer[j].Y);
        }
    }

    private static bool HasFringe(Shape shape) => shape is Shape.RoundedRectangle or Shape.Circle;

    /// <summary>
    /// Each point of a closed outline (clockwise on the screen) moved <paramref name="distance"/> pixels outwards
    /// (inwards when negative) along the mitre of its two edges; points that repeat keep the direction of a neighbour.
    /// </summary>
    internal static void Offset(List<Vector2> outline, float distance, List<Vector2> into)
    {
        into.Clear();
        var n = outline.Count;
        for (var i = 0; i < n; i++)
        {
            var p = outline[i];
            var before = EdgeNormal(outline, i, -1);
            var after = EdgeNormal(outline, i, 1);
            var sum = before + after;
            var denominator = 1f + Vector2.Dot(before, after);
            var mitre = denominator > 0.25f ? sum / denominator : (before.LengthSquared() > 0 ? before : after);
            into.Add(p + mitre * distance);
        }
    }

    /// <summary>The outward unit normal of the edge from point <paramref name="i"/> to the next distinct point in direction <paramref name="step"/>.</summary>
    private static Vector2 EdgeNormal(List<Vector2> outline, int i, int step)
    {
        var n = outline.Count;
        var p = outline[i];
        for (var k = 1; k < n; k++)
        {
            var q = outline[((i + step * k) % n + n) % n];
            var e = step > 0 ? q - p : p - q;
            if (e.LengthSquared() > 1e-6f)
            {
                var normal = new Vector2(e.Y, -e.X);
                return normal / normal.Length();
            }
        }

        return Vector2.Zero;
    }

    /// <summary>
    /// A soft shadow a little below the shape: widening translucent layers. Drawn as the inside of the smallest
    /// layer and the rings between each layer and the next, each with the colour the stacked layers give there, so
    /// every pixel is blended once (a software rasteriser pays per pixel blended). Where the shape drawn next paints
    /// <paramref name="covered"/> opaque (<see cref="OpaqueCentre"/>), a rounded shadow leaves that part out.
    /// </summary>
    public void Shadow(Shape shape, Rectangle rect, float radius, float pixelsPerUnit, float opacity, Edges? covered = null)
    {
        var drop = 0.045f * pixelsPerUnit;
        var spread = 0.018f * pixelsPerUnit;
        // A layer's alpha as a byte, as each layer was once drawn on its own.
        var layerAlpha = (byte)Math.Clamp(opacity * 0.085f * 255f, 0, 255) / 255f;
        if (rect.Width <= 0 || rect.Height <= 0 || layerAlpha <= 0)
        {
            return;
        }

        float? round = shape switch
        {
            Shape.RoundedRectangle => Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) * 0.5f),
            Shape.Circle when MathF.Abs(rect.Width - rect.Height) < 0.01f => rect.Width * 0.5f,
            _ => null,
        };
        if (round is { } r)
        {
            // Every layer's corner has the same centre: a layer grows its rectangle and its radius alike.
            // The outermost layer's rectangle; the mask holds the layers inside it.
            var grow = spread * ShadowLayers;
            var outer = new Rectangle(rect.X - grow * 0.5f, rect.Y + drop + spread - grow * 0.5f, rect.Width + grow, rect.Height + grow);
            NineSlice(_masks.Shadow(r, spread, (byte)MathF.Round(layerAlpha * 255f)), outer, rect, ShadowShade, ShadowShade, Opaque.None, covered);
            return;
        }

        var largest = Layer(shape, rect, radius, drop, spread, ShadowLayers);
        var segments = SegmentsFor(shape, largest.Rect, largest.Radius);
        for (var k = 1; k <= ShadowLayers; k++)
        {
            var layer = Layer(shape, rect, radius, drop, spread, k);
            Outline(shape, layer.Rect, layer.Radius, segments, _layers[k - 1]);
        }

        Rlgl.CheckRenderBatchLimit((_layers[0].Count + (ShadowLayers - 1) * _layers[0].Count) * 4);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(RaylibTextures.White.Id);
        var inside = _layers[0];
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + drop + spread + rect.Height * 0.5f);
        SetShade(layerAlpha, ShadowLayers);
        for (var i = 0; i < inside.Count; i++)
        {
            var j = (i + 1) % inside.Count;
            Rlgl.Vertex2f(centre.X, centre.Y);
            Rlgl.Vertex2f(inside[j].X, inside[j].Y);
            Rlgl.Vertex2f(inside[i].X, inside[i].Y);
            Rlgl.Vertex2f(inside[i].X, inside[i].Y);
        }

        for (var k = 1; k < ShadowLayers; k++)
        {
            var inner = _layers[k - 1];
            var outer = _layers[k];
            var count = Math.Min(inner.Count, outer.Count);
            SetShade(layerAlpha, ShadowLayers - k);
            for (var i = 0; i < count; i++)
            {
                var j = (i + 1) % count;
                Rlgl.Vertex2f(outer[i].X, outer[i].Y);
                Rlgl.Vertex2f(inner[i].X, inner[i].Y);
                Rlgl.Vertex2f(inner[j].X, inner[j].Y);
                Rlgl.Vertex2f(outer[j].X, outer[j].Y);
            }

            Quads += count;
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Quads += inside.Count;
    }

    private static (Rectangle Rect, float Radius) Layer(Shape shape, Rectangle rect, float radius, float drop, float spread, int k)
    {
        var grow = spread * k;
        var layer = new Rectangle(rect.X - grow * 0.5f, rect.Y + drop - grow * 0.5f + spread, rect.Width + grow, rect.Height + grow);
        return (layer, shape == Shape.RoundedRectangle ? radius + grow * 0.5f : radius);
    }

    private static readonly Color ShadowShade = new(20, 24, 40, 255);

    /// <summary>The shadow colour where <paramref name="layers"/> layers of <paramref name="layerAlpha"/> lie on each other.</summary>
    private static void SetShade(float layerAlpha, int layers)
    {
        var alpha = (byte)Math.Clamp(MathF.Round((1f - MathF.Pow(1f - layerAlpha, layers)) * 255f), 0, 255);
        Rlgl.Color4ub(20, 24, 40, alpha);
    }

    public void Dispose() => _masks.Dispose();

    private static void Vertex(Vector2 p, Rectangle rect, Color bottom, Color top, Uv uv, float coverage)
    {
        var fu = Math.Clamp((p.X - rect.X) / rect.Width, 0, 1);
        var fv = Math.Clamp((p.Y - rect.Y) / rect.Height, 0, 1);
        var c = Mix(top, bottom, fv);
        Rlgl.Color4ub(c.R, c.G, c.B, (byte)MathF.Round(c.A * coverage));
        Rlgl.TexCoord2f(uv.X + fu * uv.Width, uv.Y + fv * uv.Height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static Color Mix(Color a, Color b, float k) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * k),
        (byte)MathF.Round(a.G + (b.G - a.G) * k),
        (byte)MathF.Round(a.B + (b.B - a.B) * k),
        (byte)MathF.Round(a.A + (b.A - a.A) * k));

    private static int SegmentsFor(Shape shape, Rectangle rect, float radius) => shape switch
    {
        Shape.Circle => Math.Clamp((int)(MathF.Max(rect.Width, rect.Height) * 0.6f), 24, 128),
        Shape.RoundedRectangle => radius < 1 ? 1 : Math.Clamp((int)(radius * 0.5f), 3, 16),
        _ => 1,
    };

    /// <summary>The points around the outline, clockwise on the screen, into <paramref name="into"/>.</summary>
    internal static void Outline(Shape shape, Rectangle rect, float radius, int segments, List<Vector2> into)
    {
        into.Clear();
        var cx = rect.X + rect.Width * 0.5f;
        var cy = rect.Y + rect.Height * 0.5f;
        switch (shape)
        {
            case Shape.Circle:
                for (var i = 0; i < segments; i++)
                {
                    var angle = MathF.Tau * i / segments;
                    into.Add(new Vector2(cx + MathF.Cos(angle) * rect.Width * 0.5f, cy + MathF.Sin(angle) * rect.Height * 0.5f));
                }

                break;
            case Shape.RoundedRectangle:
                var r = Math.Clamp(radius, 0, MathF.Max(0, MathF.Min(rect.Width, rect.Height) * 0.5f));
                Corner(into, rect.X + rect.Width - r, rect.Y + rect.Height - r, r, 0, segments);
                Corner(into, rect.X + r, rect.Y + rect.Height - r, r, 1, segments);
                Corner(into, rect.X + r, rect.Y + r, r, 2, segments);
                Corner(into, rect.X + rect.Width - r, rect.Y + r, r, 3, segments);
                break;
            default:
                // Same point count as a rounded outline of one segment, so rings can pair them up.
                into.Add(new Vector2(rect.X + rect.Width, rect.Y + rect.Height));
                into.Add(new Vector2(rect.X, rect.Y + rect.Height));
                into.Add(new Vector2(rect.X, rect.Y));
                into.Add(new Vector2(rect.X + rect.Width, rect.Y));
                break;
        }
    }

    private static void Corner(List<Vector2> into, float cx, float cy, float r, int quarter, int segments)
    {
        for (var i = 0; i <= segments; i++)
        {
            var angle = MathF.PI * 0.5f * (quarter + (float)i / segments);
            into.Add(new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r));
        }
    }
}
