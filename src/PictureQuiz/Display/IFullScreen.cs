using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Display;

/// <summary>
/// The window's full-screen state, offered through <see cref="World.GetService{T}"/> (so it is also a frame
/// service). Headless runs have none, and are never full screen.
/// </summary>
public interface IFullScreen : IFrameService
{
    bool IsFullScreen { get; }

    /// <summary>Back to the window as it was before full screen, before the next frame.</summary>
    void LeaveFullScreen();
}
