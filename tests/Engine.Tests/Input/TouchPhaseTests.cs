/*
 * Scripts fingers and checks the phase each is reported with, frame by frame. A test changes the
 * script, steps the engine and then reads the touches, which are listed in the order they went
 * down. A finger starts with Began, is Moved or Stationary while it stays down, and closes with
 * one frame of Ended or Cancelled, during which it still counts in TouchCount.
 */
using System.Numerics;
using Engine.Input;
using GameInput = Engine.Input.Input;

namespace Engine.Tests.Input;

public sealed class TouchPhaseTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly ScriptedInput script = new();

    public TouchPhaseTests() => InputSystem.Install(script);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_drag_begins_moves_every_frame_and_ends_where_it_was_last_seen()
    {
        // Three moves over 300 units are 100 per frame: x goes 100, 200, 300, 400. With the press
        // and the lift that makes the five frames stepped below.
        script.Drag(0, new Vector2(100, 100), new Vector2(400, 100), moveFrames: 3);

        var seen = new List<Touch>();
        for (var frame = 0; frame < 5; frame++)
        {
            engine.Step();
            Assert.Equal(1, GameInput.TouchCount);
            seen.Add(GameInput.GetTouch(0));
        }

        Assert.Equal([TouchPhase.Began, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Moved, TouchPhase.Ended], seen.Select(t => t.Phase));
        Assert.Equal(new Vector2(100, 100), seen[0].Position);
        Assert.Equal(new Vector2(200, 100), seen[1].Position);
        Assert.Equal(new Vector2(100, 0), seen[1].DeltaPosition);
        // The closing frame repeats the last position seen while the finger was down.
        Assert.Equal(new Vector2(400, 100), seen[4].Position);
        Assert.All(seen, t => Assert.Equal(0, t.FingerId));

        engine.Step();
        Assert.Equal(0, GameInput.TouchCount);
    }

    [Fact]
    public void A_finger_that_stays_put_is_stationary_until_it_moves()
    {
        // The id differs from the index on purpose: this finger is read at index 0 but keeps
        // FingerId 3.
        script.Press(3, new Vector2(50, 60));
        engine.Step();
        Assert.Equal(TouchPhase.Began, Touch0().Phase);

        engine.Step(2);
        Assert.Equal(TouchPhase.Stationary, Touch0().Phase);
        Assert.Equal(Vector2.Zero, Touch0().DeltaPosition);

        script.MoveTo(3, new Vector2(55, 60));
        engine.Step();
        Assert.Equal(TouchPhase.Moved, Touch0().Phase);
        Assert.Equal(3, Touch0().FingerId);
    }

    [Fact]
    public void A_cancelled_finger_reports_cancelled_once_and_stays_ignored_until_it_lifts()
    {
        script.Press(0, new Vector2(10, 10));
        engine.Step();
        // Cancelling does not lift the finger, so the engine has to go on ignoring it during the
        // frames that follow.
        script.CancelTouches();
        engine.Step();
        Assert.Equal(TouchPhase.Cancelled, Touch0().Phase);

        engine.Step(2);
        Assert.Equal(0, GameInput.TouchCount);

        script.Release(0);
        // Gives the engine a frame in which the finger is up, which ends the ignoring; the same id
        // can then begin afresh at its new position.
        engine.Step();
        script.Press(0, new Vector2(20, 20));
        engine.Step();
        Assert.Equal(TouchPhase.Began, Touch0().Phase);
        Assert.Equal(new Vector2(20, 20), Touch0().Position);
    }

    [Fact]
    public void Two_fingers_are_reported_in_the_order_they_touched()
    {
        // The higher id touches first, so sorting by id would give the wrong order.
        script.Press(7, new Vector2(1, 1));
        engine.Step();
        script.Press(2, new Vector2(2, 2));
        engine.Step();

        Assert.Equal(2, GameInput.TouchCount);
        Assert.Equal((7, TouchPhase.Stationary), (Touch0().FingerId, Touch0().Phase));
        var second = GameInput.GetTouch(1);
        Assert.Equal((2, TouchPhase.Began), (second.FingerId, second.Phase));
        // Valid indexes run from 0 to TouchCount - 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => GameInput.GetTouch(2));
    }

    [Fact]
    public void Without_multi_touch_only_one_finger_is_reported_and_the_next_begins_after_it_lifts()
    {
        GameInput.MultiTouchEnabled = false;
        script.Press(1, new Vector2(1, 1)).Press(2, new Vector2(2, 2));
        engine.Step();
        Assert.Equal(1, GameInput.TouchCount);
        Assert.Equal(1, Touch0().FingerId);

        script.Release(1);
        engine.Step();
        Assert.Equal(1, GameInput.TouchCount);
        // The ending finger still fills the single place, so finger 2, though down since the first
        // frame, has to wait one more frame for its Began.
        Assert.Equal((1, TouchPhase.Ended), (Touch0().FingerId, Touch0().Phase));

        engine.Step();
        Assert.Equal((2, TouchPhase.Began), (Touch0().FingerId, Touch0().Phase));
    }

    [Fact]
    public void Switching_multi_touch_off_cancels_every_finger_but_the_first()
    {
        script.Press(1, new Vector2(1, 1)).Press(2, new Vector2(2, 2));
        engine.Step();
        GameInput.MultiTouchEnabled = false;
        engine.Step();

        // The cancelled finger is still counted for its closing frame, so the count falls to 1 one
        // step later.
        Assert.Equal(2, GameInput.TouchCount);
        Assert.Equal(TouchPhase.Stationary, Touch0().Phase);
        Assert.Equal(TouchPhase.Cancelled, GameInput.GetTouch(1).Phase);
        engine.Step();
        Assert.Equal(1, GameInput.TouchCount);
    }

    [Fact]
    public void Finger_zero_is_the_pointer_and_the_left_mouse_button()
    {
        // Id 0 matters here: this is the finger that drives the pointer and the left button.
        script.Press(0, new Vector2(30, 40));
        engine.Step();
        Assert.True(GameInput.GetMouseButtonDown(MouseButton.Left));
        Assert.Equal(new Vector2(30, 40), GameInput.PointerPosition);

        script.MoveTo(0, new Vector2(35, 45));
        engine.Step();
        Assert.True(GameInput.GetMouseButton(MouseButton.Left));
        Assert.False(GameInput.GetMouseButtonDown(MouseButton.Left));

        script.Release(0);
        engine.Step();
        Assert.True(GameInput.GetMouseButtonUp(MouseButton.Left));
        // Lifting leaves the pointer at the last touched position and does not reset it.
        Assert.Equal(new Vector2(35, 45), GameInput.PointerPosition);
    }

    /// <summary>
    /// Reads afresh on each call, so the result belongs to the latest step.
    /// </summary>
    private static Touch Touch0() => GameInput.GetTouch(0);
}
