using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>
/// Clips its descendants to its rectangle and scrolls its first child (the content) vertically, by the wheel or by
/// dragging. <see cref="Offset"/> is how far the content has moved up, in reference pixels.
/// </summary>
public sealed partial class ScrollArea : Component
{
    public float Offset;

    public float WheelStep = 80;

    /// <summary>How far the content can move: its height beyond the area's; set by the layout.</summary>
    public float MaxOffset { get; internal set; }

    public void ScrollBy(float pixels) => Offset = Math.Clamp(Offset + pixels, 0, MaxOffset);

    /// <summary>The scroll area on <paramref name="node"/> or nearest above it: the list it scrolls with.</summary>
    public static ScrollArea? Around(SceneObject? node)
    {
        for (; node is not null; node = node.Parent)
        {
            if (node.GetComponent<ScrollArea>() is { } area)
            {
                return area;
            }
        }

        return null;
    }
}
