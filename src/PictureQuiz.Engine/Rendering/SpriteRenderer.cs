using System.Numerics;
using PictureQuiz.Engine.Geometry;

namespace PictureQuiz.Engine.Rendering;

/// <summary>
/// A rectangle of <see cref="Size"/> world units (times the object's scale) centred on its object (plus
/// <see cref="Offset"/>): the material's
/// texture (or the sprite), tinted by the material colour, or a filled vector shape when there is no texture.
/// Each copy owns its material, so changing one copy's colour changes no other.
/// </summary>
public sealed partial class SpriteRenderer : Renderer
{
    public Material material = new();

    public Sprite? sprite;

    public Vector2 Size = Vector2.One;

    /// <summary>Where the rectangle's centre lies from the object's position, in world units times the scale.</summary>
    public Vector2 Offset;

    public Shape Shape = Shape.Rectangle;

    /// <summary>Corner radius in world units, for rounded rectangles.</summary>
    public float CornerRadius = 0.1f;

    /// <summary>Draws a soft shadow under the shape.</summary>
    public bool Shadow;

    /// <summary>An optional vertical gradient: the colour at the top, the material colour at the bottom.</summary>
    public Color? GradientTop;

    /// <summary>Outline colour and width in world units; no outline when the width is 0.</summary>
    public Color OutlineColor = Color.Clear;

    public float OutlineWidth;

    /// <summary>
    /// True while the pointer is over this renderer's object, a control that takes a click with nothing nearer in the
    /// way; set by the canvas system. A draw-time state only: the material colour is left alone.
    /// </summary>
    public bool Hovered { get; internal set; }

    /// <summary>
    /// A raised edge: the lowest <see cref="LipHeight"/> world units of the rectangle in this colour, the face above
    /// it; none when null. Every part of the sprite takes the material colour's alpha, so a fade fades the lot.
    /// </summary>
    public Color? Lip;

    public float LipHeight;

    /// <summary>The renderer's colour: the material's.</summary>
    public Color color
    {
        get => material.color;
        set => material.color = value;
    }

    public Rect WorldRect
    {
        get
        {
            var position = Object.Position;
            var scale = Object.LossyScale;
            return Rect.FromCenter(position.X + Offset.X * scale.X, position.Y + Offset.Y * scale.Y, Size.X * scale.X, Size.Y * scale.Y);
        }
    }

    protected override void AfterCopy()
    {
        material = material.Clone();
        Hovered = false;
    }
}
