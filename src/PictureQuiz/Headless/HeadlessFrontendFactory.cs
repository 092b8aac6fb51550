using System.Diagnostics.CodeAnalysis;
using PictureQuiz.Engine.Logging;
using PictureQuiz.Engine.Timing;

using PictureQuiz.Frontend;

namespace PictureQuiz.Headless;

/// <summary>The headless frontend at the options' screen size, driven by a fixed 1/60 s step.</summary>
public sealed class HeadlessFrontendFactory : IFrontendFactory
{
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "The parts are the host's, which disposes them")]
    public FrontendParts Open(GameOptions options, DateTime startDate, string contentDir, Log log) =>
        new(new HeadlessFrontend(options.Width, options.Height), new FixedStepClock(startDate));
}
