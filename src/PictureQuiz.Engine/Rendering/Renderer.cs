using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Rendering;

/// <summary>Anything a camera draws. Drawn far to near (larger z first), in scene order among equal z.</summary>
public abstract partial class Renderer : Component, IDrawnState
{
    /// <summary>Added to the object's z when sorting, so that parts of one object can be stacked.</summary>
    public float DepthOffset;

    public float SortDepth => Object.Position.Z + DepthOffset;
}
