using System.Numerics;

namespace PictureQuiz.Engine.Rendering;

/// <summary>One live particle, in world units relative to its effect.</summary>
public struct Particle
{
    public Vector2 Offset;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public float Spin;
}
