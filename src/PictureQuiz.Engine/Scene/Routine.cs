using System.Collections;

namespace PictureQuiz.Engine.Scene;

/// <summary>A running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator steps, long startedFrame)
    {
        Owner = owner;
        Steps = steps;
        StartedFrame = startedFrame;
    }

    public Behaviour Owner { get; }

    internal IEnumerator Steps { get; }

    /// <summary>The frame the routine was started in (0 before the first frame).</summary>
    internal long StartedFrame { get; }

    public bool Finished { get; internal set; }
}
