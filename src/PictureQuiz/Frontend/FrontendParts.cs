using PictureQuiz.Engine.Audio;
using PictureQuiz.Engine.Timing;


namespace PictureQuiz.Frontend;

/// <summary>
/// A frontend with the clock that goes with it (real frame durations for a window, a fixed step headless) and its
/// sound device (silent headless).
/// </summary>
public sealed record FrontendParts(IFrontend Frontend, IClock Clock, IAudioDevice? Audio = null);
