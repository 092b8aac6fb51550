using PictureQuiz.Display;
using PictureQuiz.Engine.Scene;
using Raylib_cs;

namespace PictureQuiz.Window;

/// <summary>
/// Full screen as the game sees it: raylib's borderless mode, which F11 turns on and off. A request to leave it is
/// carried out by the frontend between frames, where F11 is, so that the coming frame fits the new size.
/// </summary>
internal sealed class WindowFullScreen : IFullScreen
{
    private bool _leave;

    public bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void LeaveFullScreen() => _leave = IsFullScreen;

    /// <summary>Whether a request to leave full screen waits; it is taken.</summary>
    public bool TakeLeave()
    {
        var leave = _leave;
        _leave = false;
        return leave;
    }

    public void Advance(World world, float frameDuration)
    {
    }
}
