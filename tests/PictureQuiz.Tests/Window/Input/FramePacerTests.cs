using PictureQuiz.Window.Input;

namespace PictureQuiz.Tests.Window.Input;

public sealed class FramePacerTests
{
    // 60 frames a second of 1,000 ticks each; a millisecond is 60 ticks.
    private const long TicksPerSecond = 60_000;
    private const long Start = 10_000;

    /// <summary>
    /// Three frames, each taking 100 ticks of work, with one thing sent by the window system at
    /// <paramref name="arrives"/>: input, or something that is not (a raw motion, an exposure). Input ends the wait
    /// at once, wherever it falls, and the frames after it keep a whole frame apart; anything else leaves the turns
    /// where they were.
    /// </summary>
    [Theory]
    [InlineData(null, false, 11_000, 12_000)]
    [InlineData(10_400L, true, 10_400, 11_400)]
    [InlineData(10_999L, true, 10_999, 11_999)]
    [InlineData(10_400L, false, 11_000, 12_000)]
    // Came while the first frame was being worked out: the second starts as the first ends.
    [InlineData(10_050L, true, 10_100, 11_100)]
    // Came in the second frame's own wait, after its turn: the turns stay as they were.
    [InlineData(11_500L, true, 11_000, 11_500)]
    public void Input_starts_the_frame_at_once_and_the_turns_go_on_a_frame_apart(long? arrives, bool isInput, long second, long third)
    {
        var source = new FakeWaitSource(Start);
        if (arrives is { } at)
        {
            source.Arrivals.Add((at, isInput));
        }

        var pacer = new FramePacer(TicksPerSecond, 60);
        Assert.Equal([Start, second, third], RunFrames(pacer, source, 3));
    }

    [Fact]
    public void A_still_screen_blocks_once_a_frame_and_never_polls_in_a_loop()
    {
        var source = new FakeWaitSource(Start);
        var pacer = new FramePacer(TicksPerSecond, 60);

        var starts = RunFrames(pacer, source, 60);

        Assert.Equal(Start + 59 * 1000, starts[^1]);
        Assert.Equal(59, source.Waits);
        Assert.Equal(0, source.Pauses);
    }

    [Fact]
    public void After_something_that_is_not_input_the_wait_polls_each_millisecond_until_input_or_the_turn()
    {
        var source = new FakeWaitSource(Start);
        source.Arrivals.Add((10_200, false));
        source.Arrivals.Add((10_500, true));
        var pacer = new FramePacer(TicksPerSecond, 60);

        var starts = RunFrames(pacer, source, 2);

        // Woken at 10,200, then a pause of 60 ticks per poll: the click is seen at the first poll after it.
        Assert.Equal(10_500, starts[1]);
        Assert.Equal(1, source.Waits);
        Assert.Equal(5, source.Pauses);
    }

    private static long[] RunFrames(FramePacer pacer, FakeWaitSource source, int count)
    {
        var starts = new long[count];
        for (var i = 0; i < count; i++)
        {
            pacer.Wait(source);
            starts[i] = source.Now;

            // The frame takes what waited, and its work takes a while.
            source.TakeInput();
            source.Now += 100;
        }

        return starts;
    }

    /// <summary>A clock that moves only when waited on, and a window system that sends what it is given when its time comes.</summary>
    private sealed class FakeWaitSource(long now) : IFrameWaitSource
    {
        private int _inputPolled;

        public List<(long At, bool IsInput)> Arrivals { get; } = [];

        public int Waits { get; private set; }

        public int Pauses { get; private set; }

        public long Now { get; set; } = now;

        public bool CanBlock => true;

        public bool InputWaiting => _inputPolled > 0;

        public bool WaitForEvent(int milliseconds)
        {
            Waits++;
            var until = Now + milliseconds * (TicksPerSecond / 1000);
            var next = Arrivals.Count == 0 ? long.MaxValue : Arrivals.Min(a => a.At);
            Now = Math.Max(Now, Math.Min(until, next));
            return next <= Now;
        }

        public void Pause()
        {
            Pauses++;
            Now += TicksPerSecond / 1000;
        }

        public void Poll()
        {
            _inputPolled += Arrivals.Count(a => a.At <= Now && a.IsInput);
            Arrivals.RemoveAll(a => a.At <= Now);
        }

        public void TakeInput() => _inputPolled = 0;
    }
}
