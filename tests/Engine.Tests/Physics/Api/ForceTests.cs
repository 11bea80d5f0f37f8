/*
 * Pushes and spins a ball in a small physics scene and compares its velocities after fixed steps
 * with values from the textbook formulas. Several tests run one step first, then queue a force or
 * torque and step again, because queued forces act in the next step. Expected results are built
 * from mass 2, the inertia below and PhysicsScene.Step, so they follow a change of step length.
 * The scene is a using local, torn down when its test ends.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Api;

/// <summary>Forces, torques and their modes: what velocity change one step gives a body of mass 2.</summary>
public class ForceTests
{
    /// <summary>
    /// An absolute difference in velocity or position units, not a number of decimals.
    /// </summary>
    private const float Tolerance = 1e-4f;

    // A sphere of radius 0.5 and mass 2 has inertia 2/5 m r² = 0.2 about every axis.
    private const float Inertia = 0.2f;

    /// <summary>
    /// For a push of 10, Force gives F·dt/m and Acceleration a·dt without the mass; Impulse gives
    /// 10 / 2 = 5 at once, and VelocityChange the full 10.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 10f * PhysicsScene.Step / 2f)]
    [InlineData(ForceMode.Acceleration, 10f * PhysicsScene.Step)]
    [InlineData(ForceMode.Impulse, 10f / 2f)]
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Each_force_mode_changes_the_velocity_of_a_mass_of_two_by_the_expected_amount_in_the_next_step(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        scene.Steps();

        body.AddForce(new Vector3(10, 0, 0), mode);
        // AddForce just queues: the velocity stays exactly zero until the next step.
        Assert.Equal(Vector3.Zero, body.Velocity);
        scene.Steps();
        Assert.Equal(expected, body.Velocity.X, Tolerance);

        // Applied once, then cleared.
        scene.Steps();
        Assert.Equal(expected, body.Velocity.X, Tolerance);
        Assert.Equal(0f, body.Velocity.Y, Tolerance);
    }

    /// <summary>
    /// The same four rules with inertia in place of mass: an impulse of 1 gives 1 / 0.2 = 5, and a
    /// steady torque of 1 gives 5·Step.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 1f * PhysicsScene.Step / Inertia)]
    [InlineData(ForceMode.Acceleration, 1f * PhysicsScene.Step)]
    [InlineData(ForceMode.Impulse, 1f / Inertia)]
    [InlineData(ForceMode.VelocityChange, 1f)]
    public void Each_torque_mode_changes_the_spin_by_the_expected_amount(ForceMode mode, float expected)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        // Far above the largest expected spin of 5, so the speed cap cannot touch the result.
        body.MaxAngularVelocity = 100f;
        scene.Steps();

        body.AddTorque(new Vector3(0, 1, 0), mode);
        scene.Steps();
        Assert.Equal(expected, body.AngularVelocity.Y, Tolerance);
        scene.Steps();
        Assert.Equal(expected, body.AngularVelocity.Y, Tolerance);
    }

    [Fact]
    public void Relative_force_and_torque_act_along_the_bodys_own_axes()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        // A quarter turn about Y takes the local Z axis to world X, so a force wrongly applied
        // along world axes would show up as motion along Z.
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        body.MaxAngularVelocity = 100f;
        scene.Steps();

        body.AddRelativeForce(new Vector3(0, 0, 10), ForceMode.Impulse);
        body.AddRelativeTorque(new Vector3(0, 0, 1), ForceMode.VelocityChange);
        scene.Steps();

        var forward = body.Transform.Forward;
        // An impulse of 10 on mass 2 gives speed 5 along the turned forward axis.
        Assert.True(Vector3.Distance(forward * 5f, body.Velocity) < Tolerance, $"velocity {body.Velocity} is not along the body's forward {forward}");
        // Without this check, the comparison above would also hold for a body that had never been
        // turned.
        Assert.True(MathF.Abs(forward.X) > 0.99f, "a quarter turn about Y points the body's forward along world X");
        Assert.True(Vector3.Distance(forward, body.AngularVelocity) < 1e-3f, $"spin {body.AngularVelocity} is not about the body's forward axis");
    }

    [Fact]
    public void A_force_at_a_point_off_the_centre_also_turns_the_body()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        scene.Steps();

        // The point is 0.5 above the centre, at the radius of the ball. The linear part is the
        // same as for a central push, and the offset adds the spin.
        body.AddForceAtPosition(new Vector3(10, 0, 0), new Vector3(0, 5.5f, 0));
        scene.Steps();

        Assert.Equal(10f * PhysicsScene.Step / 2f, body.Velocity.X, Tolerance);

        // Torque r × F = (0, 0.5, 0) × (10, 0, 0) = (0, 0, −5).
        Assert.Equal(-5f * PhysicsScene.Step / Inertia, body.AngularVelocity.Z, Tolerance);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(3f)]
    public void Drag_and_angular_drag_shrink_the_velocities_by_one_over_one_plus_drag_times_step_each_step(float drag)
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), gravity: false);
        body.Drag = drag;
        // Half the linear drag, so mixing up the two values would show in the results.
        body.AngularDrag = drag / 2f;
        body.MaxAngularVelocity = 100f;
        body.Velocity = new Vector3(10, 0, 0);
        body.AngularVelocity = new Vector3(0, 8, 0);

        const int steps = 50;
        scene.Steps(steps);

        // Each step divides the velocity by 1 + drag·Step, hence the power over 50 steps. Dividing
        // like this keeps the sign however large the drag is.
        Assert.Equal(10f / MathF.Pow(1f + (drag * PhysicsScene.Step), steps), body.Velocity.X, 1e-3f);
        Assert.Equal(8f / MathF.Pow(1f + (drag / 2f * PhysicsScene.Step), steps), body.AngularVelocity.Y, 1e-3f);
    }

    [Fact]
    public void The_angular_speed_never_exceeds_its_maximum_under_a_steady_torque()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        body.MaxAngularVelocity = 5f;
        var fastest = 0f;
        for (var i = 0; i < 60; i++)
        {
            // The torque has two components, so the test covers the length of the spin vector and
            // not just one axis.
            body.AddTorque(new Vector3(3, 40, 0));
            scene.Steps();
            fastest = MathF.Max(fastest, body.AngularVelocity.Length());
        }

        // The lower bound proves that the spin really reaches the cap; the upper one, that it does
        // not overshoot by more than rounding.
        Assert.InRange(fastest, 5f - 1e-3f, 5f + 1e-4f);

        body.AngularVelocity = new Vector3(0, 100, 0);
        // No step runs in between, so the setter itself cuts 100 down to 5.
        Assert.Equal(5f, body.AngularVelocity.Length(), 1e-4f);
    }

    [Fact]
    public void Frozen_axes_take_no_motion_from_gravity_forces_or_torques()
    {
        using var scene = new PhysicsScene();
        // Gravity is left on here, so the frozen Y axis has to resist it as well as the added
        // force.
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f);
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        for (var i = 0; i < 20; i++)
        {
            body.AddForce(new Vector3(10, 10, 10));
            body.AddTorque(new Vector3(1, 1, 1));
            scene.Steps();
        }

        Assert.Equal(5f, body.Transform.Position.Y, Tolerance);
        Assert.Equal(0f, body.Transform.Position.X, Tolerance);
        // Z is the one position axis left free: twenty steps of force 10 on mass 2 add up to
        // 100·Step.
        Assert.Equal(20 * 10f * PhysicsScene.Step / 2f, body.Velocity.Z, 1e-3f);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void A_body_kept_upright_turns_only_about_the_vertical()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        body.Constraints = RigidbodyConstraints.FreezeTilt;

        body.AddTorque(new Vector3(1, 1, 1), ForceMode.VelocityChange);
        scene.Steps();

        // Compared exactly: the two tilt axes must contribute nothing at all, and the turn about Y
        // must pass unchanged.
        Assert.Equal(new Vector3(0, 1, 0), body.AngularVelocity);
    }
}
