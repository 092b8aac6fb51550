using PictureQuiz.Engine.Timing;

namespace PictureQuiz.Platform;

/// <summary>A frontend with the clock that goes with it: real frame durations for a window, a fixed step headless.</summary>
public sealed record FrontendParts(IFrontend Frontend, IClock Clock);
