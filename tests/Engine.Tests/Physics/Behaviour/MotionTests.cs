/*
 * Compares simulated motion with values worked out by hand, for free fall, kinematic bodies,
 * teleports, very fast bodies and the kill height. Poses and velocities are set from code between
 * steps, and the world's next step has to take them over. Expected values are written in terms of
 * PhysicsScene.Step and the world's substep count where they depend on the time step. Tests that
 * expect no movement compare exactly, while integrated results get a small tolerance.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>How bodies move: gravity, kinematic bodies, teleports, fast bodies against thin floors.</summary>
public class MotionTests
{
    [Fact]
    public void A_free_body_falls_under_gravity_from_the_first_step()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 100, 0));

        const int steps = 25;
        scene.Steps(steps);

        // Semi-implicit Euler over the substeps: v = g·t exactly, y lags the continuous ½gt² by g·t·h/2.
        var substeps = scene.World.SubstepCount;
        var h = PhysicsScene.Step / substeps;
        // Substep n moves the body by g·h²·n, so k substeps add up to g·h²·k(k + 1)/2. For k = 2
        // that is 3·g·h², where the continuous formula gives 2·g·h².
        var k = steps * substeps;
        Assert.Equal(-9.81f * PhysicsScene.Step * steps, body.Velocity.Y, 1e-3f);
        Assert.Equal(100f - (9.81f * h * h * k * (k + 1) / 2f), body.Transform.Position.Y, 1e-3f);
        Assert.Equal(0f, body.Velocity.X);
    }

    [Fact]
    public void Gravity_follows_the_world_setting_and_the_bodys_switch()
    {
        using var scene = new PhysicsScene();
        scene.World.Gravity = new Vector3(0, 0, -2f);
        var falling = PhysicsScene.Ball("Falling", new Vector3(0, 0, 0));
        var floating = PhysicsScene.Ball("Floating", new Vector3(5, 0, 0), gravity: false);

        scene.Steps(10);

        // Gravity points along −Z here, so a solver with a fixed downward direction would leave
        // this component at 0. The expected speed is 2 m/s² times ten steps.
        Assert.Equal(-2f * PhysicsScene.Step * 10, falling.Velocity.Z, 1e-4f);
        Assert.Equal(Vector3.Zero, floating.Velocity);
    }

    [Fact]
    public void A_kinematic_body_stays_put_under_forces_and_still_makes_contacts()
    {
        using var scene = new PhysicsScene();
        var paddle = new SceneObject("Paddle");
        paddle.Transform.Position = new Vector3(0, 2, 0);
        paddle.AddComponent<BoxCollider>().Size = new Vector3(4, 0.5f, 4);
        var paddleBody = paddle.AddComponent<Rigidbody>();
        paddleBody.IsKinematic = true;
        var paddleLog = paddle.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 4, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        // Force, torque and velocity are applied again before each step, so one that slipped
        // through would add up over 100 steps and show in the exact pose checks below.
        for (var i = 0; i < 100; i++)
        {
            paddleBody.AddForce(new Vector3(500, 500, 0));
            paddleBody.AddTorque(new Vector3(0, 50, 0));
            paddleBody.Velocity = new Vector3(3, 0, 0);
            scene.Steps();
        }

        Assert.Equal(new Vector3(0, 2, 0), paddle.Transform.Position);
        Assert.Equal(Quaternion.Identity, paddle.Transform.Rotation);
        // One enter on each side over the whole run means that the resting contact persists
        // instead of breaking and forming again.
        Assert.Equal(1, ballLog.Count("CollisionEnter", "Paddle"));
        Assert.Equal(1, paddleLog.Count("CollisionEnter", "Ball"));
        // The paddle's top is at 2 + 0.25 = 2.25, and the ball's radius of 0.5 puts its centre at
        // 2.75.
        Assert.InRange(ball.Transform.Position.Y, 2.7f, 2.8f);
    }

    [Fact]
    public void Turning_kinematic_stops_a_moving_body_where_it_is_and_turning_back_lets_it_fall()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 10, 0));
        body.Velocity = new Vector3(4, 0, 0);
        scene.Steps(5);

        body.IsKinematic = true;
        // Read right after the switch and before the next step, so even one more step of the old 4
        // m/s would be noticed.
        var stopped = body.Transform.Position;
        scene.Steps(10);
        Assert.Equal(stopped, body.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);

        body.IsKinematic = false;
        scene.Steps(10);
        Assert.True(body.Transform.Position.Y < stopped.Y - 0.1f);
        // X must not change after the switch back: the body starts again from rest and does not
        // regain its earlier sideways speed.
        Assert.Equal(stopped.X, body.Transform.Position.X, 1e-4f);
    }

    [Fact]
    public void Setting_the_pose_from_code_teleports_the_body_and_keeps_its_velocity()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 10, 0), gravity: false);
        body.Velocity = new Vector3(1, 0, 0);
        scene.Steps(5);

        // The body has already been simulated for five steps, so the new pose has to replace the
        // one held by the simulation rather than be overwritten by it.
        body.Transform.Position = new Vector3(-20, 3, 7);
        body.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        scene.Steps();

        // One step at 1 m/s follows the teleport, hence −20 plus one step's length; with gravity
        // off, Y stays at 3.
        Assert.Equal(-20f + PhysicsScene.Step, body.Transform.Position.X, 1e-4f);
        Assert.Equal(3f, body.Transform.Position.Y, 1e-4f);
        Assert.Equal(1f, body.Velocity.X, 1e-4f);
        Assert.True(Quaternion.Dot(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f), body.Transform.Rotation) > 0.9999f);
    }

    /// <summary>
    /// At 60 m/s a body crosses the 0.2 m floor in 1/300 s. The differing start heights shift the
    /// point within a step at which it arrives, so a check of sampled positions alone might catch
    /// the floor from one height and miss it from another.
    /// </summary>
    [Theory]
    [InlineData(3.0f)]
    [InlineData(3.37f)]
    [InlineData(4.11f)]
    [InlineData(5.53f)]
    public void A_body_at_sixty_metres_a_second_does_not_pass_through_a_thin_floor(float startHeight)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(size: new Vector3(20, 0.2f, 20));
        var body = PhysicsScene.Cylinder("Top", new Vector3(0, startHeight, 0), radius: 0.3f, height: 0.6f);
        body.Velocity = new Vector3(0, -60, 0);

        scene.Steps(50);

        Assert.True(body.Transform.Position.Y > 0f, $"the body ended at {body.Transform.Position.Y}, below the floor");
    }

    /// <summary>
    /// Slant is sideways speed relative to downward speed before scaling to 60 m/s. With 0.6 the
    /// ball moves at about 31 m/s sideways and 51 m/s down, which is why this floor is wider than
    /// the one above.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.1f, 0.6f)]
    [InlineData(0.25f, 0.3f)]
    public void A_small_fast_ball_does_not_pass_through_a_thin_floor_even_at_a_slant(float radius, float slant)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor(size: new Vector3(60, 0.2f, 60));
        var body = PhysicsScene.Ball("Pellet", new Vector3(0, 2.7f, 0), radius);
        body.Velocity = Vector3.Normalize(new Vector3(slant, -1, 0)) * 60f;

        scene.Steps(50);

        Assert.True(body.Transform.Position.Y > 0f, $"the ball ended at {body.Transform.Position.Y}, below the floor");
    }

    [Fact]
    public void A_body_below_the_kill_height_is_reported_once()
    {
        using var scene = new PhysicsScene();
        scene.World.KillHeight = -2f;
        var reports = new List<string>();
        // The report records the height at the moment of the event. The invariant culture keeps
        // the sign and the decimal point the same on every machine.
        scene.World.FellBelowKillHeight += body => reports.Add(body.Name + "@" + body.Transform.Position.Y.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        PhysicsScene.Ball("Faller", new Vector3(0, 0, 0));
        PhysicsScene.Ball("Stayer", new Vector3(5, 0, 0), gravity: false);

        scene.Steps(60);

        var report = Assert.Single(reports);
        // The body passes −2 at about 6.3 m/s and is noticed at the end of some step, so the exact
        // decimals are left open. It goes on falling afterwards, and Single confirms that no
        // second report follows.
        Assert.StartsWith("Faller@-2", report);
    }
}
