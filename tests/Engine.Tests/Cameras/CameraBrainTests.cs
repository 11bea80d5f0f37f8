/*
 * Checks which virtual camera the brain shows and how it moves from one to the next. A test builds
 * a CameraRig with a default blend, places virtual cameras, and steps once so that a first camera
 * is live before it changes priorities. Results are read from the rig, which reflects the blended
 * view, and not from the virtual cameras. The frame that notices a switch shows blend weight 0, so
 * steps are written as 1 plus the frames of blend time wanted.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;

namespace Engine.Tests.Cameras;

public sealed class CameraBrainTests : IDisposable
{
    // 1/16 s frames add up exactly, so blend times land on the chosen instants.
    private readonly HeadlessEngine engine = new(frameDelta: 1.0 / 16.0);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_highest_priority_is_live_and_the_first_camera_is_shown_without_a_blend()
    {
        // The one-second blend is deliberate: if the first camera were blended in, IsBlending
        // would still be true after one frame.
        var rig = new CameraRig(new CameraBlend(CameraBlendStyle.EaseInOut, 1f));
        CameraRig.Place("Low", 1, new Vector3(0, 0, -10));
        var high = CameraRig.Place("High", 5, new Vector3(3, 4, 5), fieldOfView: 40f);
        engine.Step();

        Assert.Same(high, rig.Brain.ActiveVirtualCamera);
        Assert.Equal(new Vector3(3, 4, 5), rig.Position);
        Assert.Equal(40f, rig.Camera.FieldOfView);
        Assert.False(rig.Brain.IsBlending);
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_raised_is_live()
    {
        var rig = new CameraRig(CameraBlend.Cut);
        var first = CameraRig.Place("First", 3, Vector3.Zero);
        var second = CameraRig.Place("Second", 3, Vector3.One);
        engine.Step();
        Assert.Same(second, rig.Brain.ActiveVirtualCamera);

        // Dropping and restoring the priority ends at the same number, yet counts as a new raise
        // and wins the tie. Disabling and enabling a camera has the same effect below.
        first.Priority = 2;
        first.Priority = 3;
        engine.Step();
        Assert.Same(first, rig.Brain.ActiveVirtualCamera);

        second.Enabled = false;
        second.Enabled = true;
        engine.Step();
        Assert.Same(second, rig.Brain.ActiveVirtualCamera);
    }

    /// <summary>
    /// Sixteen frames make up the one-second blend, so 4 frames is t = 0.25. The eased weights
    /// follow 3t² - 2t³: 0.1875 - 0.03125 = 0.15625. A cut has full weight already on the switch
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(CameraBlendStyle.Cut, 0, 1f)]
    [InlineData(CameraBlendStyle.Cut, 4, 1f)]
    [InlineData(CameraBlendStyle.EaseInOut, 0, 0f)]
    [InlineData(CameraBlendStyle.EaseInOut, 4, 0.15625f)]
    [InlineData(CameraBlendStyle.EaseInOut, 8, 0.5f)]
    [InlineData(CameraBlendStyle.EaseInOut, 12, 0.84375f)]
    [InlineData(CameraBlendStyle.EaseInOut, 16, 1f)]
    [InlineData(CameraBlendStyle.Linear, 4, 0.25f)]
    public void A_priority_switch_blends_by_style_over_the_duration(CameraBlendStyle style, int framesAfterSwitch, float expectedWeight)
    {
        var rig = new CameraRig(new CameraBlend(style, 1f));
        var flight = CameraRig.Place("Flight", 2, new Vector3(0, 0, 0), fieldOfView: 50f);
        var arena = CameraRig.Place("Arena", 1, new Vector3(16, 0, 0), fieldOfView: 70f);
        engine.Step();

        flight.Priority = 1;
        arena.Priority = 2;
        engine.Step(1 + framesAfterSwitch);

        Assert.Same(arena, rig.Brain.ActiveVirtualCamera);
        // Position runs from 0 to 16 and field of view from 50 to 70, so one weight must explain
        // both. At weight 0.5 they are 8 and 60.
        Assert.Equal(16f * expectedWeight, rig.Position.X, 3);
        Assert.Equal(50f + (20f * expectedWeight), rig.Camera.FieldOfView, 3);
        Assert.Equal(expectedWeight < 1f, rig.Brain.IsBlending);
    }

    [Fact]
    public void A_switch_during_a_blend_starts_from_where_the_camera_is()
    {
        var rig = new CameraRig(new CameraBlend(CameraBlendStyle.Linear, 1f));
        var a = CameraRig.Place("A", 2, new Vector3(0, 0, 0));
        var b = CameraRig.Place("B", 1, new Vector3(16, 0, 0));
        engine.Step();
        b.Priority = 3;
        engine.Step(1 + 8);
        Assert.Equal(8f, rig.Position.X, 3);

        // The new blend has to start at the shown x = 8. Starting from camera B's own x = 16 would
        // give 12 after a quarter of the blend, not 6.
        a.Priority = 4;
        engine.Step(1 + 4);

        // A quarter of the way from x = 8 back to x = 0.
        Assert.Equal(6f, rig.Position.X, 3);
    }

    [Fact]
    public void The_default_blend_can_change_between_switches()
    {
        var rig = new CameraRig(new CameraBlend(CameraBlendStyle.EaseInOut, 1f));
        var flight = CameraRig.Place("Flight", 2, Vector3.Zero);
        var arena = CameraRig.Place("Arena", 1, new Vector3(10, 0, 0));
        engine.Step();
        arena.Priority = 3;
        // The blend needs 17 frames counting the switch frame, so 20 leaves it finished.
        engine.Step(20);
        Assert.Equal(10f, rig.Position.X, 3);

        // Only the style changes; the duration stays at one second, and the cut must still be
        // immediate.
        rig.Brain.DefaultBlend = rig.Brain.DefaultBlend with { Style = CameraBlendStyle.Cut };
        flight.Priority = 4;
        engine.Step();

        Assert.Equal(0f, rig.Position.X, 3);
        Assert.Equal(1f, rig.Brain.DefaultBlend.Duration);
    }

    [Fact]
    public void Blends_follow_a_moving_target_camera()
    {
        var rig = new CameraRig(new CameraBlend(CameraBlendStyle.Linear, 1f));
        CameraRig.Place("Still", 2, Vector3.Zero);
        var target = new SceneObject("Target");
        var chase = CameraRig.Place("Chase", 1, Vector3.Zero);
        chase.Follow = target.Transform;
        chase.FollowOffset = Vector3.Zero;
        engine.Step();

        chase.Priority = 3;
        engine.Step();
        // The target jumps after the blend has begun. Halfway through, x = 16 is half of the new
        // 32, whereas a goal captured at the switch would have stayed at 0.
        target.Transform.Position = new Vector3(32, 0, 0);
        engine.Step(8);

        Assert.Equal(16f, rig.Position.X, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 8f)]
    public void With_time_stopped_a_blend_waits_unless_it_ignores_the_time_scale(bool ignoreTimeScale, float expectedX)
    {
        var rig = new CameraRig(new CameraBlend(CameraBlendStyle.Linear, 1f));
        rig.Brain.IgnoreTimeScale = ignoreTimeScale;
        CameraRig.Place("A", 2, Vector3.Zero);
        var b = CameraRig.Place("B", 1, new Vector3(16, 0, 0));
        engine.Step();
        // Time stops only after camera A is live. With the scale ignored, 8 of 16 frames still
        // pass and x reaches half of 16.
        Engine.Timing.Time.TimeScale = 0f;
        b.Priority = 3;
        engine.Step(1 + 8);

        Assert.Equal(expectedX, rig.Position.X, 3);
    }

    [Fact]
    public void Negative_or_infinite_blend_durations_are_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new CameraBlend(CameraBlendStyle.EaseInOut, -1f));
        // A with expression skips the constructor's parameters and goes through the property, so
        // the range check has to hold there too.
        Assert.Throws<ArgumentOutOfRangeException>(() => CameraBlend.Cut with { Duration = float.NaN });
    }
}
