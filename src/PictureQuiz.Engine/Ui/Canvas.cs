using PictureQuiz.Engine.Geometry;
using PictureQuiz.Engine.Rendering;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>
/// Maps a reference rectangle of <see cref="ReferenceWidth"/> × <see cref="ReferenceHeight"/> pixels onto the world:
/// a world canvas onto a rectangle <see cref="WorldHeight"/> units high centred on its object (a screen at its camera
/// station); an overlay canvas onto the main camera's view, drawn after the world and nearest for every pick.
/// </summary>
public sealed partial class Canvas : Component, IDrawnState
{
    public CanvasMode Mode = CanvasMode.World;

    public float ReferenceWidth = 540;

    public float ReferenceHeight = 960;

    public float WorldHeight = 10;

    /// <summary>The world rectangle the reference rectangle maps to; set by the layout.</summary>
    public Rect WorldRect { get; internal set; }

    public Rect ReferenceRect => new(0, 0, ReferenceWidth, ReferenceHeight);

    /// <summary>World units per reference pixel.</summary>
    public float UnitsPerPixel => WorldRect.height / ReferenceHeight;
}
