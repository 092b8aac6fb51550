namespace PictureQuiz.Frontend;

/// <summary>
/// The one place that reads the computer's clock: the real date a run starts on. Everything else takes its time
/// from the engine clock, so that headless runs and tests are repeatable.
/// </summary>
public sealed class SystemClockSource
{
#pragma warning disable RS0030 // The game's clocks start from here; nothing else may read the system time.
    public DateTime Now() => DateTime.Now;
#pragma warning restore RS0030
}
