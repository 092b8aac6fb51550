/*
 * Logs the input of each frame from inside a running world, so that a test can read the lists
 * afterwards. OnFrame reads the world's input and adds entries only for frames in which something
 * happened.
 */
using System.Numerics;
using PictureQuiz.Engine.Scene;


namespace PictureQuiz.Tests.Window;

/// <summary>Records every frame with a pointer press or release and what the game's 2D pick saw there.</summary>
public sealed partial class PointerProbe : Behaviour
{
    public List<(long Frame, bool Pressed, bool Released, string? Hit)> Events { get; } = [];

    public List<string> Typed { get; } = [];

    public List<(long Frame, string Key, bool Down)> Keys { get; } = [];

    protected internal override void OnFrame()
    {
        var input = World.Input;
        if (input.PointerPressed || input.PointerReleased)
        {
            // When a frame holds both a release and a press, the pick is made at the release
            // place. The world must have a main camera by then.
            var point = World.MainCamera!.ScreenToWorldPoint(new Vector3(input.PointerReleased ? input.ReleasePosition : input.PressPosition, 10));
            var hit = World.Physics.Raycast(new Vector2(point.X, point.Y))?.Object.Name;
            Events.Add((World.FrameCount, input.PointerPressed, input.PointerReleased, hit));
        }

        if (input.Typed.Count > 0)
        {
            Typed.Add(new string([.. input.Typed]));
        }

        foreach (var key in Enum.GetValues<PictureQuiz.Engine.Input.Key>())
        {
            if (input.KeyDown(key) || input.KeyUp(key))
            {
                // A key that went up and down in the same frame gets one entry, with Down true.
                Keys.Add((World.FrameCount, key.ToString(), input.KeyDown(key)));
            }
        }
    }
}
