/*
 * Checks how PendingInput gathers input between frames and hands it out one InputFrame at a time.
 * Each test adds raw events in the order they happened, calls the Deliver helper, and often calls
 * it again to see what was carried over or cleared. The rules under test are that a short tap is
 * not lost, that positions belong to the moment of the press or release, and that nothing is
 * delivered twice.
 */
using System.Numerics;
using Tessolin.Platform.Raylib;

namespace Tessolin.Desktop.Tests.Raylib;

public sealed class PendingInputTests
{
    /// <summary>
    /// A and B are close together, like a finger that slips during a tap; C is far off, so a
    /// position taken from the wrong event cannot pass unnoticed.
    /// </summary>
    private static readonly Vector2 A = new(100, 200), B = new(110, 205), C = new(300, 400);

    /// <summary>
    /// The mapping doubles each point, so an expected value such as A * 2 = (200, 400) also proves
    /// that positions went through the mapping on their way out.
    /// </summary>
    private static InputFrame Deliver(PendingInput pending, out bool close)
    {
        var frame = new InputFrame();
        close = pending.Deliver(frame, p => p * 2, out _);
        return frame;
    }

    private static InputFrame Deliver(PendingInput pending) => Deliver(pending, out _);

    [Fact]
    public void A_tap_whose_press_and_release_both_fall_between_two_frames_arrives_as_a_press_then_a_release()
    {
        var pending = new PendingInput();
        // The hover before the press makes this more than one read of the tap, so the press
        // position has to be picked from the second event.
        pending.AddPointer(A, pressed: false, released: false, down: false);
        pending.AddPointer(A, pressed: true, released: false, down: true);
        pending.AddPointer(B, pressed: false, released: false, down: true);
        pending.AddPointer(B, pressed: false, released: true, down: false);

        InputFrame f = Deliver(pending);
        Assert.True(f.PointerPressed);
        Assert.True(f.PointerReleased);
        // Pressed and released are both set in one frame, yet held is false, since held reflects
        // the state after the last event taken.
        Assert.False(f.PointerHeld);
        // The press keeps its own place A although the pointer had moved to B by the release.
        Assert.Equal(A * 2, f.PressPosition);
        Assert.Equal(B * 2, f.PointerPosition);

        // Delivery uses up the press and release, so the following frame must not click again.
        InputFrame next = Deliver(pending);
        Assert.False(next.PointerPressed || next.PointerReleased || next.PointerHeld);
    }

    [Fact]
    public void A_tap_then_a_move_away_within_one_frame_releases_where_the_tap_was_and_moves_on_in_the_next()
    {
        var pending = new PendingInput();
        pending.AddPointer(A, true, false, true);
        pending.AddPointer(A, false, true, false);
        // This move comes after the release. If it were merged into the same frame, the release
        // would appear to happen at C and the click could miss its target.
        pending.AddPointer(C, false, false, false);

        InputFrame f = Deliver(pending);
        Assert.True(f.PointerPressed && f.PointerReleased);
        Assert.Equal(A * 2, f.PressPosition);
        Assert.Equal(A * 2, f.PointerPosition);

        InputFrame next = Deliver(pending);
        Assert.False(next.PointerPressed || next.PointerReleased || next.PointerHeld);
        // The move was held back, not dropped: the next frame is at C with no button flags.
        Assert.Equal(C * 2, next.PointerPosition);
    }

    [Fact]
    public void Two_taps_in_one_wait_give_one_click_a_frame_and_the_rest_waits_for_the_next()
    {
        // A frame has just one pressed flag and one released flag, so it cannot express two taps.
        // The first frame stops after the release at A, and the press and release at C stay queued
        // for the second.
        var pending = new PendingInput();
        pending.AddPointer(A, true, false, true);
        pending.AddPointer(A, false, true, false);
        pending.AddPointer(C, true, false, true);
        pending.AddPointer(C, false, true, false);

        InputFrame first = Deliver(pending);
        Assert.True(first.PointerPressed && first.PointerReleased);
        Assert.False(first.PointerHeld);
        Assert.Equal(A * 2, first.PressPosition);
        Assert.Equal(A * 2, first.PointerPosition);

        InputFrame second = Deliver(pending);
        Assert.True(second.PointerPressed && second.PointerReleased);
        Assert.False(second.PointerHeld);
        Assert.Equal(C * 2, second.PressPosition);
    }

    [Fact]
    public void A_held_press_let_go_and_pressed_again_ends_held_with_the_new_press_where_it_happened()
    {
        var pending = new PendingInput();
        // A release with no press before it stands for a button already held from an earlier
        // frame.
        pending.AddPointer(A, false, true, false);
        pending.AddPointer(C, true, false, true);
        pending.AddPointer(B, false, false, true);

        InputFrame f = Deliver(pending);
        // Release then press fits in one frame, unlike two full taps, and the button is still down
        // at the end, so all three flags are true. The press stays at C while the pointer has gone
        // on to B.
        Assert.True(f.PointerReleased && f.PointerPressed && f.PointerHeld);
        Assert.Equal(C * 2, f.PressPosition);
        Assert.Equal(B * 2, f.PointerPosition);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void One_read_a_frame_delivers_its_flags_as_they_are(bool pressed, bool released, bool down)
    {
        var pending = new PendingInput();
        pending.AddPointer(A, pressed, released, down);
        InputFrame f = Deliver(pending);
        Assert.Equal((pressed, released, down), (f.PointerPressed, f.PointerReleased, f.PointerHeld));
        // With a single read the press position stays null, even when the press flag is set,
        // because PointerPosition already gives the place.
        Assert.Null(f.PressPosition);
        Assert.Equal(A * 2, f.PointerPosition);
    }

    [Fact]
    public void Wheel_sums_text_and_keys_keep_their_order_and_all_of_it_is_delivered_once()
    {
        var pending = new PendingInput();
        pending.AddWheel(new Vector2(0, 1));
        pending.AddText("ab");
        pending.AddKey(KeyCode.Backspace);
        pending.AddWheel(new Vector2(0, 2));
        pending.AddText("c");
        pending.AddKey(KeyCode.Return);
        pending.AddKey(KeyCode.Backspace);
        pending.AddCloseRequest();

        InputFrame f = Deliver(pending, out bool close);
        // The notches 1 and 2 add up to 3, and the sign is turned round: wheel up gives a negative
        // scroll in y.
        Assert.Equal(new Vector2(0, -3 * RaylibInput.ScrollUnitsPerNotch), f.Scroll);
        Assert.Equal("abc", f.TypedText);
        // Backspace was added twice but is listed once, at the place of its first occurrence, so
        // Return comes second.
        Assert.Equal([KeyCode.Backspace, KeyCode.Return], f.KeysDown);
        Assert.True(close);

        // Typed text comes back as an empty string and not null, and the close request is reported
        // by one delivery only.
        InputFrame next = Deliver(pending, out bool closeAgain);
        Assert.Equal(Vector2.Zero, next.Scroll);
        Assert.Equal("", next.TypedText);
        Assert.Empty(next.KeysDown);
        Assert.False(closeAgain);
    }
}
