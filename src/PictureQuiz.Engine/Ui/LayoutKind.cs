namespace PictureQuiz.Engine.Ui;

/// <summary>How a layout container arranges its children.</summary>
public enum LayoutKind
{
    /// <summary>One column, top to bottom, each child as wide as the container.</summary>
    List,

    /// <summary>Rows of cells of <see cref="LayoutContainer.CellSize"/>, left to right, top to bottom, centred.</summary>
    Grid,
}
