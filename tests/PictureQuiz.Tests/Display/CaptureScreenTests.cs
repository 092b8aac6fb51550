/*
 * Runs a scene of one object holding a CaptureScreen for a few frames and checks what comes out:
 * one request to the recording service, or, when the test adds no service, one line naming the
 * picture file. Both tests build their world with the same helper and differ in whether the
 * service is added before the scene starts.
 */
using PictureQuiz.Display;
using PictureQuiz.Engine.Scene;
using PictureQuiz.Tests.Fixtures;

namespace PictureQuiz.Tests.Display;

public sealed class CaptureScreenTests
{
    private sealed class RecordingCapture : IScreenCapture
    {
        public List<(string File, int SuperSize)> Requests { get; } = [];

        public void CaptureScreenshot(string fileName, int superSize) => Requests.Add((fileName, superSize));

        public void Advance(World world, float frameDuration)
        {
        }
    }

    private static TestWorld WorldWithCapture()
    {
        var holder = new SceneObject("Capture");
        holder.AddComponent<CaptureScreen>();
        var test = new TestWorld(new CodeSceneSource().Add("s", _ => [holder]));
        return test;
    }

    [Fact]
    public void Asks_the_screen_capture_once_when_its_scene_starts()
    {
        var test = WorldWithCapture();
        var capture = new RecordingCapture();
        test.World.AddService(capture);
        test.World.Start("s");
        // Starting the scene must not ask yet; the request comes once frames run, and three frames
        // must still leave just one.
        Assert.Empty(capture.Requests);

        test.Frames(3);

        Assert.Equal([("screenccapture.png", 1)], capture.Requests);
    }

    [Fact]
    public void Headless_says_so_in_one_line()
    {
        var test = WorldWithCapture();
        test.World.Start("s");

        test.Frames(3);

        Assert.Single(test.Lines.Lines, l => l.Line.Contains("screenccapture.png", StringComparison.Ordinal));
    }
}
