/*
 * Looks up the world's optional capture service once at scene start, and only logs when none is
 * offered.
 */
using PictureQuiz.Engine.Scene;

namespace PictureQuiz.Display;

/// <summary>Saves a screenshot of the screen when its scene starts.</summary>
public sealed partial class CaptureScreen : Behaviour
{
    public const string FileName = "screenccapture.png";

    protected override void OnSceneStart()
    {
        var capture = World.GetService<IScreenCapture>();
        if (capture is null)
        {
            World.Log.Info($"no screen capture here: {FileName} is not written");
            return;
        }

        // Factor 1 keeps the screen's own resolution; the next drawn frame is what gets written.
        capture.CaptureScreenshot(FileName, 1);
    }
}
