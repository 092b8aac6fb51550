/*
 * Checks how window events gathered in an InputQueue are shared out over frames. The tests push
 * events, then call Fill once per frame with a fresh snapshot, the pointer's current place and
 * whether the button is down now. Fill hands over events in order and keeps back the rest, so the
 * number of Fill calls before an assertion decides what it sees. The snapshot carries flags, typed
 * characters and wheel steps, while the returned PointerPlaces tells where the pointer, the press
 * and the release were.
 */
using System.Numerics;
using PictureQuiz.Engine.Input;
using PictureQuiz.Window.Input;

namespace PictureQuiz.Tests.Window.Input;

public sealed class InputQueueTests
{
    /// <summary>
    /// Events as letters (p press, r release, d and u Backspace down and
    /// up, t a typed "a"); each frame's share as what it holds ("rp" a release and then a press, "-" nothing). A
    /// quick double click is a press, a release with the second press, and a release.
    /// </summary>
    [Theory]
    [InlineData("pr", "p r -")]
    [InlineData("prpr", "p rp r -")]
    [InlineData("rp", "rp -")]
    [InlineData("rpr", "rp r -")]
    [InlineData("du", "d u -")]
    [InlineData("dudu", "d ud u -")]
    [InlineData("ptr", "pt r -")]
    [InlineData("prt", "p rt -")]
    [InlineData("pdru", "pd ru -")]
    public void Each_frame_takes_events_in_order_until_one_would_undo_what_it_holds(string events, string frames)
    {
        var queue = new InputQueue();
        foreach (var e in events)
        {
            switch (e)
            {
                case 'p': queue.PointerDown(new Vector2(10, 20)); break;
                case 'r': queue.PointerUp(new Vector2(10, 20)); break;
                case 'd': queue.KeyDown(Key.Backspace, Vector2.Zero); break;
                case 'u': queue.KeyUp(Key.Backspace, Vector2.Zero); break;
                case 't': queue.Typed('a', Vector2.Zero); break;
            }
        }

        var seen = new List<string>();
        // The expected text also sets how many frames are filled. Its closing "-" asks for one
        // more frame than the events need, which proves that nothing is left over or handed out
        // twice.
        foreach (var _ in frames.Split(' '))
        {
            var next = new InputSnapshot();
            queue.Fill(next, new Vector2(99, 99), held: false);
            // A snapshot holds flags, not an order, so the letters come out in a fixed order:
            // pointer, key, typed. For "prpr" the frames read p, then rp, then r, because the
            // second release would undo the press taken just before it.
            var frame = (next.PointerReleased && next.PointerPressed ? "rp" : next.PointerPressed ? "p" : next.PointerReleased ? "r" : "")
                + (next.KeyUp(Key.Backspace) && next.KeyDown(Key.Backspace) ? "ud" : next.KeyDown(Key.Backspace) ? "d" : next.KeyUp(Key.Backspace) ? "u" : "") + (next.Typed.Count > 0 ? "t" : "");
            seen.Add(frame.Length == 0 ? "-" : frame);
        }

        Assert.Equal(frames, string.Join(' ', seen));
    }

    [Fact]
    public void A_frame_holding_a_waiting_release_has_the_pointer_where_the_press_was_and_down()
    {
        var queue = new InputQueue();
        queue.PointerDown(new Vector2(10, 20));
        queue.PointerUp(new Vector2(30, 40));

        var first = new InputSnapshot();
        // The release is still queued after this call, so the press place wins over the current
        // (99, 99), and the button counts as held although held is false.
        Assert.Equal(new PointerPlaces(new Vector2(10, 20), new Vector2(10, 20), null), queue.Fill(first, new Vector2(99, 99), held: false));
        Assert.True(first.PointerPressed && first.PointerHeld);

        // The release is handed where it happened, though the pointer has moved on since.
        var second = new InputSnapshot();
        Assert.Equal(new PointerPlaces(new Vector2(99, 99), null, new Vector2(30, 40)), queue.Fill(second, new Vector2(99, 99), held: false));
        Assert.True(second.PointerReleased && !second.PointerHeld);
        Assert.False(second.PointerPressed);
    }

    [Fact]
    public void A_release_and_the_next_press_in_one_frame_each_keep_their_own_place()
    {
        var queue = new InputQueue();
        queue.PointerDown(new Vector2(1, 1));
        queue.PointerUp(new Vector2(2, 2));
        queue.PointerDown(new Vector2(3, 3));
        // Takes the first press alone, since the release would undo it. The release and the second
        // press stay queued for the frame under test.
        queue.Fill(new InputSnapshot(), new Vector2(9, 9), held: true);

        var next = new InputSnapshot();
        // No release waits behind the second press, so the pointer is at its current place (9, 9),
        // while press and release keep (3, 3) and (2, 2).
        Assert.Equal(new PointerPlaces(new Vector2(9, 9), new Vector2(3, 3), new Vector2(2, 2)), queue.Fill(next, new Vector2(9, 9), held: true));
        Assert.True(next.PointerReleased && next.PointerPressed && next.PointerHeld);
    }

    [Fact]
    public void Typed_characters_beyond_the_first_plane_arrive_as_two_halves_and_control_characters_not_at_all()
    {
        var queue = new InputQueue();
        // This code point needs a surrogate pair in UTF-16, so Typed gets two chars for it, none
        // for the backspace and one for the ñ.
        queue.Typed(0x1F600, Vector2.Zero);
        queue.Typed('\b', Vector2.Zero);
        queue.Typed('ñ', Vector2.Zero);
        var next = new InputSnapshot();
        queue.Fill(next, Vector2.Zero, held: false);
        Assert.Equal("\U0001F600ñ", new string([.. next.Typed]));
    }

    [Fact]
    public void A_close_request_seen_in_one_poll_stays_seen_through_the_frames_after_it()
    {
        // The pump polls many times a frame and the window forgets the request at its next poll.
        var queue = new InputQueue();
        Assert.False(queue.CloseRequested);
        queue.PointerDown(new Vector2(10, 20));
        queue.RequestClose();
        // Fill empties the queue of events but must not clear the close request, so the flag is
        // read again after each frame.
        for (var frame = 0; frame < 3; frame++)
        {
            queue.Fill(new InputSnapshot(), Vector2.Zero, held: false);
            Assert.True(queue.CloseRequested);
        }
    }

    [Fact]
    public void A_release_handed_while_a_key_repeat_waits_leaves_the_button_up_in_that_frame()
    {
        var queue = new InputQueue();
        queue.PointerUp(new Vector2(10, 20));
        queue.KeyDown(Key.Backspace, Vector2.Zero);
        // A second down with no up between stands for the key repeat, which waits behind the
        // first.
        queue.KeyDown(Key.Backspace, Vector2.Zero);

        var next = new InputSnapshot();
        // The current state says held, but this frame hands over the release, so PointerHeld has
        // to be false to agree with it.
        queue.Fill(next, new Vector2(99, 99), held: true);

        Assert.True(next.PointerReleased);
        Assert.False(next.PointerHeld);
    }

    [Fact]
    public void Wheel_steps_add_up_into_the_next_frame_only()
    {
        var queue = new InputQueue();
        queue.Wheel(1);
        queue.Wheel(2.5f);
        var first = new InputSnapshot();
        queue.Fill(first, Vector2.Zero, held: false);
        var second = new InputSnapshot();
        queue.Fill(second, Vector2.Zero, held: false);

        Assert.Equal(3.5f, first.Wheel);
        Assert.Equal(0, second.Wheel);
    }

    [Fact]
    public void A_queue_that_no_frame_has_emptied_for_long_loses_its_oldest_events()
    {
        var queue = new InputQueue();
        for (var i = 0; i < 300; i++)
        {
            // Codes from 0x100 up are single chars and not control characters, so each call adds
            // exactly one entry.
            queue.Typed(0x100 + i, Vector2.Zero);
        }

        var next = new InputSnapshot();
        queue.Fill(next, Vector2.Zero, held: false);

        Assert.Equal(256, next.Typed.Count);
        // Of 300 events the newest 256 remain: the first 44 are dropped, so the oldest one kept is
        // 0x100 + 44.
        Assert.Equal((char)(0x100 + 300 - 256), next.Typed[0]);
        Assert.Equal((char)(0x100 + 299), next.Typed[^1]);
    }

    [Fact]
    public void Input_waits_until_frames_have_taken_a_whole_click_and_wheel_turns_alone_are_not_input()
    {
        var queue = new InputQueue();
        Assert.False(queue.InputWaiting);

        queue.PointerDown(new Vector2(10, 20));
        queue.PointerUp(new Vector2(10, 20));
        // One frame takes only the press, so the release still counts as waiting input until a
        // second frame has taken it.
        queue.Fill(new InputSnapshot(), Vector2.Zero, held: false);
        Assert.True(queue.InputWaiting);
        queue.Fill(new InputSnapshot(), Vector2.Zero, held: false);
        Assert.False(queue.InputWaiting);

        queue.Wheel(-1);
        Assert.False(queue.InputWaiting);
    }
}
