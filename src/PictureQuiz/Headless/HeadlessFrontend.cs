using PictureQuiz.Engine.Scene;

using PictureQuiz.Frontend;

namespace PictureQuiz.Headless;

/// <summary>No window: a fixed screen size, no input of its own, nothing drawn.</summary>
public sealed class HeadlessFrontend(int width, int height) : IFrontend
{
    public bool IsOpen => true;

    public void PollInput(World world)
    {
        world.ScreenWidth = width;
        world.ScreenHeight = height;
    }

    public void Draw(World world)
    {
    }

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
