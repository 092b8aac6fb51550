using PictureQuiz.Engine.Scene;


namespace PictureQuiz.Frontend;

/// <summary>What the game loop drives each frame: headless, or a real window.</summary>
public interface IFrontend : IDisposable
{
    /// <summary>False once the player has closed the window.</summary>
    bool IsOpen { get; }

    /// <summary>Puts this frame's pointer, keys and typed characters into <see cref="World.NextInput"/> and sets the screen size.</summary>
    void PollInput(World world);

    /// <summary>Draws the frame (step 8).</summary>
    void Draw(World world);

    /// <summary>Whether the last <see cref="Draw"/> put a new picture on the screen.</summary>
    bool LastFrameDrawn => false;

    /// <summary>The quads the last <see cref="Draw"/> sent to the screen (0 when it drew nothing).</summary>
    int LastFrameQuads => 0;

    /// <summary>The pixel size of the smallest text the last <see cref="Draw"/> drew (infinity when it drew none).</summary>
    float LastFrameSmallestText => float.PositiveInfinity;

    /// <summary>
    /// Writes the last drawn frame as a PNG file; false when there is nothing to capture (headless). A file that
    /// cannot be written throws <see cref="IOException"/>.
    /// </summary>
    bool SaveScreenshot(string path);
}
