using PictureQuiz.Engine.Timing;
using Raylib_cs;


namespace PictureQuiz.Window;

/// <summary>
/// Real time in a window: each frame lasts as long as the window's last frame took (held to at most
/// <see cref="MaxFrameDuration"/>, so a stall does not jump the game ahead), and the date comes from
/// <paramref name="time"/> (the system's when none is given). The frame lengths are the window's input pump's, or
/// raylib's when the window has none.
/// </summary>
public sealed class WindowClock(TimeProvider? time = null, WindowFrontend? window = null) : IClock
{
    public const float MaxFrameDuration = 0.1f;

    private readonly TimeProvider _time = time ?? TimeProvider.System;

    /// <summary>The local date and time; near the ends of the range of dates it stays at the end.</summary>
    public DateTime Now
    {
        get
        {
            // GetLocalNow would throw where the zone's offset carries the time past the first or last date.
            var utc = _time.GetUtcNow();
            var local = utc.UtcTicks + _time.LocalTimeZone.GetUtcOffset(utc).Ticks;
            return new DateTime(Math.Clamp(local, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks));
        }
    }

    public float NextFrameDuration() => Clamp(window is null ? Raylib.GetFrameTime() : window.LastFrameSeconds);

    internal static float Clamp(float seconds) => float.IsNaN(seconds) ? 0 : Math.Clamp(seconds, 0, MaxFrameDuration);
}
