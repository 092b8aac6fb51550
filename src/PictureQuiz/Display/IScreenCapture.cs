using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Display;

/// <summary>
/// The screen capture of the window, offered through <see cref="World.GetService{T}"/> (so it is also a frame
/// service). Headless runs have none.
/// </summary>
public interface IScreenCapture : IFrameService
{
    /// <summary>
    /// Writes the next drawn frame as a PNG file, <paramref name="superSize"/> times the screen's resolution. A bare
    /// file name lands in the game's data folder.
    /// </summary>
    void CaptureScreenshot(string fileName, int superSize);
}
