using System.Numerics;
using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>
/// The rectangle of a canvas element: its corners sit at <see cref="AnchorMin"/> and <see cref="AnchorMax"/>
/// (fractions of the parent's rectangle) moved by <see cref="OffsetMin"/> and <see cref="OffsetMax"/> pixels.
/// A parent with a layout container places its children instead. The layout sets the object's world position to the
/// centre of the rectangle.
/// </summary>
public sealed partial class UiRect : Component, IDrawnState
{
    // The anchors, offsets and canvas rectangle are the layout's input and working: a frontend draws the world
    // rectangles the layout makes of them, before each frame is drawn.
    [NotDrawn]
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    [NotDrawn]
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    [NotDrawn]
    public Vector2 OffsetMin = new(-50, -50);

    [NotDrawn]
    public Vector2 OffsetMax = new(50, 50);

    /// <summary>The rectangle in the canvas's reference pixels, from its lower left; set by the layout.</summary>
    [NotDrawn]
    public Rect CanvasRect { get; internal set; }

    /// <summary>The rectangle in world units; set by the layout.</summary>
    public Rect WorldRect { get; internal set; }

    /// <summary>The part of the world rectangle not clipped away by scroll areas above it.</summary>
    public Rect VisibleWorldRect { get; internal set; }

    /// <summary>What the scroll areas above it (or the canvas) leave visible: where a text running past its box is cut.</summary>
    public Rect ClipWorldRect { get; internal set; }

    public Canvas? Canvas { get; internal set; }

    /// <summary>Reference pixels of the element's own size, for content that the layout measures.</summary>
    public Vector2 Size => OffsetMax - OffsetMin;

    /// <summary>Places the element at a fixed rectangle of the parent: centre offset from the anchor, and size.</summary>
    public void Place(Vector2 anchor, Vector2 centre, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = centre - size * 0.5f;
        OffsetMax = centre + size * 0.5f;
    }
}
