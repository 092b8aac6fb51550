using PictureQuiz.Engine.Scene;
using PictureQuiz.Engine.Timing;

namespace PictureQuiz.Platform;

/// <summary>
/// A frontend with the clock that goes with it (real frame durations for a window, a fixed step headless) and the
/// services it offers the game, such as a screen capture; the host adds those to the world.
/// </summary>
public sealed record FrontendParts(IFrontend Frontend, IClock Clock)
{
    public IReadOnlyList<IFrameService> Services { get; init; } = [];
}
