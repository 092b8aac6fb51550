using System.Numerics;
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Engine.Ui;

/// <summary>Arranges the active children of its canvas element; with <see cref="FitHeight"/> it grows to hold them.</summary>
public sealed partial class LayoutContainer : Component
{
    public LayoutKind Kind = LayoutKind.List;

    public Vector2 CellSize = new(100, 100);

    public Vector2 Spacing = new(10, 10);

    /// <summary>Padding in reference pixels: left, right, top, bottom.</summary>
    public Vector4 Padding = new(10, 10, 10, 10);

    /// <summary>Columns of a grid; 0 fits as many as the width allows.</summary>
    public int Columns;

    public bool FitHeight = true;

    /// <summary>
    /// Children still to come: the layout leaves room for them after the active ones, so that a list built a batch
    /// a frame scrolls as far from its first frame as once it is whole. Set by code (<see cref="MakeRoomFor"/>), not by content.
    /// </summary>
    public int ChildrenToCome { get; private set; }

    public void MakeRoomFor(int children) => ChildrenToCome = Math.Max(0, children);

    public int ColumnsFor(float width)
    {
        if (Kind == LayoutKind.List)
        {
            return 1;
        }

        if (Columns > 0)
        {
            return Columns;
        }

        var inner = width - Padding.X - Padding.Y;
        return Math.Max(1, (int)((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    /// <summary>The height the children need.</summary>
    public float ContentHeight(int childCount, float width)
    {
        var columns = ColumnsFor(width);
        var rows = (childCount + columns - 1) / columns;
        return Padding.Z + Padding.W + (rows == 0 ? 0 : rows * CellSize.Y + (rows - 1) * Spacing.Y);
    }
}
