using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Physics;

/// <summary>A pickable 2D area centred on its object (plus <see cref="Offset"/>), scaled with it; a box or a circle.</summary>
public sealed partial class Collider2D : Component
{
    public Vector2 Size = Vector2.One;

    public Vector2 Offset;

    public bool Circle;

    public Rect WorldRect
    {
        get
        {
            var position = Object.Position;
            var scale = Object.LossyScale;
            return Rect.FromCenter(position.X + Offset.X * scale.X, position.Y + Offset.Y * scale.Y, Size.X * scale.X, Size.Y * scale.Y);
        }
    }

    public bool Contains(Vector2 point)
    {
        var rect = WorldRect;
        if (!Circle)
        {
            return rect.Contains(point.X, point.Y);
        }

        var dx = (point.X - rect.centerX) / (rect.width * 0.5f);
        var dy = (point.Y - rect.centerY) / (rect.height * 0.5f);
        return dx * dx + dy * dy <= 1;
    }
}
