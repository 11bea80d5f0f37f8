/*
 * Tests how a single virtual camera places and aims itself: following, looking at, damping, and
 * what remains when a target is cleared or destroyed. Most tests place a camera through
 * CameraRig.Place, move the target, step the engine and compare transforms. Two tests also create
 * a rig, because they check the view that the brain shows. LateMover supplies motion late in the
 * frame for the ordering test.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;

namespace Engine.Tests.Cameras;

public sealed class VirtualCameraTests : IDisposable
{
    private readonly HeadlessEngine engine = new(frameDelta: 1.0 / 16.0);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void The_follow_offset_is_in_world_axes_and_look_at_aims_the_camera()
    {
        var target = new SceneObject("Fighter");
        // The turn is there to be ignored: with world axes the camera lands at (1, 5, -3), while
        // an offset that turned with the target would put it at (-4, 5, 2).
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        target.Transform.Position = new Vector3(1, 0, 2);
        var camera = CameraRig.Place("Arena", 1, Vector3.Zero);
        camera.Follow = target.Transform;
        camera.LookAt = target.Transform;
        camera.FollowOffset = new Vector3(0, 5, -5);
        engine.Step();

        AssertNear(new Vector3(1, 5, -3), camera.Transform.Position);
        AssertNear(Vector3.Normalize(new Vector3(0, -5, 5)), camera.Transform.Forward);
    }

    [Fact]
    public void Clearing_follow_and_look_at_leaves_the_camera_and_the_view_where_they_are()
    {
        var rig = new CameraRig(CameraBlend.Cut);
        var target = new SceneObject("Fighter");
        var camera = CameraRig.Place("Flight", 1, Vector3.Zero);
        camera.Follow = target.Transform;
        camera.LookAt = target.Transform;
        camera.FollowOffset = new Vector3(0, 2, -6);
        target.Transform.Position = new Vector3(4, 0, 4);
        engine.Step();
        var pose = camera.Pose;

        camera.Follow = null;
        camera.LookAt = null;
        // Moving the target after the references are cleared would expose a link that was still
        // followed. The comparison is exact because nothing should recompute the pose.
        target.Transform.Position = new Vector3(-20, 3, 9);
        engine.Step(5);

        Assert.Equal(pose, camera.Pose);
        Assert.Equal(pose.Position, rig.Position);
        Assert.Equal(pose.Rotation, rig.Brain.Transform.Rotation);
    }

    [Fact]
    public void A_destroyed_target_freezes_the_camera_like_a_cleared_one()
    {
        var target = new SceneObject("Fighter");
        var camera = CameraRig.Place("Flight", 1, Vector3.Zero);
        camera.Follow = target.Transform;
        camera.FollowOffset = new Vector3(0, 1, 0);
        target.Transform.Position = new Vector3(2, 0, 0);
        // The camera must reach (2, 1, 0) before the target is destroyed, as that is the position
        // it should keep.
        engine.Step();

        EngineObject.Destroy(target);
        engine.Step(2);

        // The property reads as null although the test never cleared it; destroying the target is
        // enough.
        Assert.Null(camera.Follow);
        Assert.Equal(new Vector3(2, 1, 0), camera.Transform.Position);
        Assert.Empty(engine.Errors);
    }

    [Fact]
    public void A_set_rotation_holds_while_there_is_no_look_at_target()
    {
        var camera = CameraRig.Place("Flight", 1, Vector3.Zero);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        camera.Rotation = facing;
        engine.Step(3);

        Assert.Equal(facing, camera.Rotation);
    }

    [Fact]
    public void Follow_damping_closes_most_of_the_gap_in_one_period()
    {
        var target = new SceneObject("Fighter");
        var camera = CameraRig.Place("Arena", 1, Vector3.Zero);
        camera.FollowOffset = Vector3.Zero;
        camera.FollowDamping = 0.5f;
        camera.Follow = target.Transform;
        target.Transform.Position = new Vector3(10, 0, 0);
        // Eight frames are 0.5 s, one damping period, in which the gap shrinks to 1/e of its size.
        // From 10 units, about 3.68 remain and the camera stands near 6.32.
        engine.Step(8);

        Assert.Equal(10f * (1f - MathF.Exp(-1f)), camera.Transform.Position.X, 2);
    }

    [Fact]
    public void The_brain_poses_the_camera_after_late_per_frame_callbacks_have_moved_the_targets()
    {
        var rig = new CameraRig(CameraBlend.Cut);
        var target = new SceneObject("Fighter");
        target.AddComponent<LateMover>();
        var camera = CameraRig.Place("Arena", 1, Vector3.Zero);
        camera.Follow = target.Transform;
        camera.FollowOffset = new Vector3(0, 3, 0);
        // The target moves 1 unit late in each of the two frames. A brain that posed the camera
        // before that move would lag a frame behind and show x = 1.
        engine.Step(2);

        Assert.Equal(new Vector3(2, 3, 0), rig.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");

    private sealed class LateMover : Component
    {
        protected override void LateUpdate() => Transform.Position += Vector3.UnitX;
    }
}
