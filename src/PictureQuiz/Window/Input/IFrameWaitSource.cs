namespace PictureQuiz.Window.Input;

/// <summary>What <see cref="FramePacer"/> waits on: a clock, the window system's connection and the window's input.</summary>
internal interface IFrameWaitSource
{
    /// <summary>The time now, in ticks of the pacer's frequency.</summary>
    long Now { get; }

    /// <summary>True when <see cref="WaitForEvent"/> can block until the window system sends something.</summary>
    bool CanBlock { get; }

    /// <summary>Waits until the window system sends anything or <paramref name="milliseconds"/> pass; true when something may have come.</summary>
    bool WaitForEvent(int milliseconds);

    /// <summary>Sleeps about a millisecond.</summary>
    void Pause();

    /// <summary>Polls the window and keeps what the poll brings.</summary>
    void Poll();

    /// <summary>True when presses, releases, keys or typed characters wait for a frame to take them.</summary>
    bool InputWaiting { get; }
}
