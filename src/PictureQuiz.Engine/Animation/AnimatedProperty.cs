namespace PictureQuiz.Engine.Animation;

/// <summary>What a track of a clip drives.</summary>
public enum AnimatedProperty
{
    /// <summary>The object's local position (x, y, z).</summary>
    Position,

    /// <summary>The object's local scale (x, y, z).</summary>
    Scale,

    /// <summary>The object's local rotation in degrees (x, y, z).</summary>
    Rotation,

    /// <summary>The colour (r, g, b, a) of the object's sprite renderer, text label or canvas element.</summary>
    Color,
}
