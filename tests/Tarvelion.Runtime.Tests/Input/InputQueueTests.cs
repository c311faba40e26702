/*
 * Posts raw input events to InputQueue and checks what Mouse, Keyboard and TouchScreen show after
 * each Step. The queue hands over as many events per frame as can be seen without losing one: an
 * event that would hide an earlier one waits for a later frame. Each test therefore counts frames,
 * and posts everything before its first Step.
 */
namespace Tarvelion.Runtime.Tests.Input;

public sealed class InputQueueTests : EngineTest
{
    [Fact]
    public void A_press_and_a_release_inside_one_frame_are_both_seen_in_order_and_in_place()
    {
        Post(
            InputEvent.MouseMove(new Vec2(5, 5)),
            InputEvent.MouseDown(Mouse.Left),
            InputEvent.MouseMove(new Vec2(9, 9)),
            InputEvent.MouseUp(Mouse.Left),
            InputEvent.MouseMove(new Vec2(50, 50))
        );

        Step();
        // The press is seen where it happened, at (5, 5), and not at the last position posted.
        Assert.Equal((true, true, false, new Vec2(5, 5)), LeftButton());
        // The move with the button held has a frame of its own, so that the drag is seen to reach the release.
        Step();
        Assert.Equal((false, true, false, new Vec2(9, 9)), LeftButton());
        Step();
        // The move to (50, 50) waits another frame, so that the release is seen at (9, 9), where
        // the drag ended.
        Assert.Equal((false, false, true, new Vec2(9, 9)), LeftButton());
        Step();
        Assert.Equal((false, false, false, new Vec2(50, 50)), LeftButton());
    }

    [Fact]
    public void A_release_waits_only_after_a_move_with_a_button_held()
    {
        // The second move goes to the place where the pointer already is, so there is no drag to
        // show, and the release follows in the second frame instead of the third.
        Post(
            InputEvent.MouseMove(new Vec2(5, 5)),
            InputEvent.MouseDown(Mouse.Right),
            InputEvent.MouseMove(new Vec2(5, 5)),
            InputEvent.MouseUp(Mouse.Right)
        );

        Step();
        Assert.True(Mouse.WasPressed(Mouse.Right));
        Step();
        Assert.True(Mouse.WasReleased(Mouse.Right));
        Assert.True(InputQueue.IsEmpty);
    }

    [Fact]
    public void A_quick_shortcut_keeps_its_modifier()
    {
        Post(
            InputEvent.KeyDown(KeyCode.LeftControl),
            InputEvent.KeyDown(KeyCode.C),
            InputEvent.KeyUp(KeyCode.LeftControl),
            InputEvent.KeyUp(KeyCode.C)
        );

        Step();
        // The release of Control waits along with that of C; taken in the first frame, it would
        // turn the shortcut into a plain C.
        Assert.True(Keyboard.WasPressed(KeyCode.C) && Keyboard.Control);
        // A code far outside the known keys must answer false and not throw.
        Assert.False(Keyboard.IsHeld((KeyCode)99999));
        Step();
        Assert.True(Keyboard.WasReleased(KeyCode.C) && !Keyboard.AnyHeld);
    }

    [Fact]
    public void A_tap_passes_through_every_phase()
    {
        Post(InputEvent.Finger(3, TouchPhase.Began, Vec2.Zero), InputEvent.Finger(3, TouchPhase.Ended, new Vec2(4, 0)));

        Step();
        Assert.Equal(TouchPhase.Began, Assert.Single(TouchScreen.Touches).Phase);
        Step();
        var lifted = Assert.Single(TouchScreen.Touches);
        // The finger lifts 4 units from where it began, and that way must still show in the frame
        // in which it ends.
        Assert.Equal((TouchPhase.Ended, new Vec2(4, 0)), (lifted.Phase, lifted.DeltaScreenPosition));
        Step();
        Assert.Empty(TouchScreen.Touches);
    }

    private static (bool, bool, bool, Vec2) LeftButton() =>
        (Mouse.WasPressed(Mouse.Left), Mouse.IsHeld(Mouse.Left), Mouse.WasReleased(Mouse.Left), Mouse.Position);

    private static void Post(params InputEvent[] events) => Array.ForEach(events, InputQueue.Post);
}
