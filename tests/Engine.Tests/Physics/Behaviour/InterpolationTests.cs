/*
 * Compares the pose a body is drawn at with the pose it is simulated at, while frames and physics
 * steps run at different rates. Most tests launch a ball from Glider, advance the engine frame by
 * frame, collect one value per frame and check the differences between neighbours. Children and a
 * following camera are measured the same way, since they must share the smoothness of the drawn
 * body. The rest cover teleports, bodies that do not interpolate, and rotation.
 */
using System.Numerics;
using Engine.Cameras;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>
/// Physics steps at 50 Hz, frames come at 60 Hz: what is drawn (and what cameras follow) moves evenly
/// between the last two steps, while physics and game code read the simulated pose.
/// </summary>
public sealed class InterpolationTests : IDisposable
{
    private const float Speed = 3f;
    /// <summary>
    /// The distance an evenly drawn body covers in a frame: 3 / 60 = 0.05 m. A physics step covers
    /// 3 / 50 = 0.06 m.
    /// </summary>
    private const float PerFrame = Speed / 60f;

    private readonly HeadlessEngine engine = new(1.0 / 60.0);

    public void Dispose() => engine.Dispose();

    [Fact]
    public void A_body_at_constant_speed_its_children_and_the_camera_following_it_are_drawn_evenly_spaced_frame_to_frame()
    {
        var body = Glider();
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(body.Transform);
        badge.Transform.LocalPosition = new Vector3(0, 1, 0);
        var camera = new SceneObject("Camera").AddComponent<VirtualCamera>();
        camera.Follow = body.Transform;
        camera.FollowOffset = new Vector3(0, 2, -5);
        // Six frames are 0.1 s or about five physics steps, so there are already two steps to draw
        // between when measuring starts.
        engine.Step(6);

        var drawn = new List<float>();
        var simulated = new List<float>();
        var badges = new List<float>();
        var cameras = new List<float>();
        for (var frame = 0; frame < 30; frame++)
        {
            engine.Step();
            drawn.Add(body.Transform.DrawnPosition.X);
            simulated.Add(body.Transform.Position.X);
            badges.Add(badge.Transform.DrawnLocalToWorld.Translation.X);
            cameras.Add(camera.Transform.Position.X);
        }

        AssertEvenlySpaced(drawn, "the drawn body");
        AssertEvenlySpaced(badges, "a child of the body");
        AssertEvenlySpaced(cameras, "the camera following the body");
        Assert.Equal(0f, badge.Transform.DrawnPosition.Y - body.Transform.DrawnPosition.Y - 1f, 1e-4f);
        // Exact equality works here, because a frame without a physics step leaves the simulated
        // position untouched. Thirty frames last 0.5 s and hold about 25 steps, so about five
        // frames stand still.
        var standing = Steps(simulated).Count(step => step == 0f);
        Assert.True(standing >= 4, $"the simulated pose stood still in {standing} of 29 frames; at 50 steps to 60 frames about one frame in six has no step");
        // One step at this speed is 3 × 0.02 = 0.06 m, the most the drawn pose may lag.
        Assert.True(drawn[^1] <= simulated[^1] && drawn[^1] >= simulated[^1] - (Speed * 0.02f) - 1e-4f, "the drawn pose trails the simulated one by at most one step");
    }

    [Fact]
    public void A_teleported_body_is_drawn_at_its_new_place_at_once_and_then_moves_evenly_again()
    {
        var body = Glider();
        engine.Step(20);

        body.Transform.Position = new Vector3(100f, 0, 0);
        // No frame has run since the move, so setting the position must reset the drawn pose by
        // itself.
        Assert.Equal(new Vector3(100f, 0, 0), body.Transform.DrawnPosition);

        var drawn = new List<float>();
        for (var frame = 0; frame < 12; frame++)
        {
            engine.Step();
            drawn.Add(body.Transform.DrawnPosition.X);
        }

        // After 20 frames the body was near x = 1, so a blend from the old place would fall far
        // below 100.
        Assert.InRange(drawn[0], 100f, 100f + (2f * PerFrame));
        AssertEvenlySpaced(drawn[1..], "the body after its teleport");
    }

    [Theory]
    [InlineData("interpolation off")]
    [InlineData("kinematic")]
    public void A_body_that_does_not_interpolate_is_drawn_at_its_simulated_pose(string setting)
    {
        var body = Glider();
        if (setting == "kinematic")
        {
            body.IsKinematic = true;
        }
        else
        {
            body.Interpolate = false;
        }

        for (var frame = 0; frame < 12; frame++)
        {
            engine.Step();
            if (setting == "kinematic")
            {
                // Moving the body by hand after each frame makes the comparison run on a changing
                // pose, not on one that merely stands still.
                body.Transform.Position += new Vector3(PerFrame, 0, 0);
            }

            Assert.Equal(body.Transform.Position, body.Transform.DrawnPosition);
        }
    }

    [Fact]
    public void A_spinning_body_is_drawn_turning_evenly()
    {
        var body = Glider();
        body.Velocity = Vector3.Zero;
        // The cap is raised before the spin is set, so that it lies well above the 2 rad/s asked
        // for.
        body.MaxAngularVelocity = 10f;
        body.AngularVelocity = new Vector3(0, 2f, 0);
        engine.Step(6);

        var angles = new List<float>();
        for (var frame = 0; frame < 24; frame++)
        {
            engine.Step();
            var forward = Vector3.Transform(Vector3.UnitZ, body.Transform.DrawnRotation);
            // The angle about Y, zero when facing +Z. Thirty frames at 2 rad/s turn the body by
            // about 1 rad, so the angle never reaches the jump at π.
            angles.Add(MathF.Atan2(forward.X, forward.Z));
        }

        var turns = Steps(angles).Select(MathF.Abs).ToList();
        Assert.All(turns, turn => Assert.Equal(2f / 60f, turn, 1e-3f));
    }

    /// <summary>A ball in free space, no gravity or drag, sliding along +X.</summary>
    private static Rigidbody Glider()
    {
        PhysicsWorld.Current.Gravity = Vector3.Zero;
        var body = PhysicsScene.Ball("Glider", Vector3.Zero, gravity: false);
        body.Velocity = new Vector3(Speed, 0, 0);
        return body;
    }

    /// <summary>
    /// Pairs each value with the next, so n values give n − 1 differences: [0, 0.05, 0.1] gives two
    /// of 0.05.
    /// </summary>
    private static List<float> Steps(List<float> values) => [.. values.Zip(values.Skip(1), (a, b) => b - a)];

    private static void AssertEvenlySpaced(List<float> positions, string what)
    {
        var steps = Steps(positions);
        for (var i = 0; i < steps.Count; i++)
        {
            // The 1 mm tolerance is tight enough to reject an uninterpolated pose, whose frames
            // move by 0 or 0.06 instead of 0.05.
            Assert.True(MathF.Abs(steps[i] - PerFrame) < 1e-3f, $"{what} moved {steps[i]} in frame {i + 1}, not {PerFrame}: [{string.Join(", ", steps)}]");
        }
    }
}
