/*
 * Pins down how resting, pushed and fast-landing bodies must look to a game when the physics
 * library's own behaviour differs. Each test builds a small scene, runs a fixed number of steps
 * and then reads the body's state or a ContactLog. The logs sit on the trigger or the floor, so
 * the name they count is that of the moving body.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Regression;

/// <summary>Jitter2 behaviours measured on this machine that would leak through without care.</summary>
public class RegressionTests
{
    [Fact]
    public void A_body_resting_and_asleep_inside_a_trigger_never_reads_as_having_left()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // The volume spans Y from -1 to 2 and the ball from 0 to 1, so the ball is inside from the
        // first step.
        var volume = PhysicsScene.Trigger("Volume", new Vector3(0, 0.5f, 0), new Vector3(3, 3, 3));
        var volumeLog = volume.SceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));

        scene.Steps(300);

        Assert.True(ball.IsSleeping);
        Assert.Equal(1, volumeLog.Count("TriggerEnter", "Ball"));
        Assert.Equal(0, volumeLog.Count("TriggerExit", "Ball"));
        // 300 steps give one enter and 299 stays, so stays must go on being reported while the
        // ball sleeps.
        Assert.Equal(299, volumeLog.Count("TriggerStay", "Ball"));
    }

    [Fact]
    public void A_resting_body_whose_scale_is_touched_without_moving_it_still_falls_asleep()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        for (var i = 0; i < 150; i++)
        {
            // Writing the value it already has must not count as a change, or the body would be
            // kept awake by each write.
            body.Transform.LocalScale = Vector3.One;
            scene.Steps();
        }

        Assert.True(body.IsSleeping);
    }

    [Fact]
    public void A_force_is_used_in_exactly_one_step_even_when_the_velocity_is_set_by_hand_after_it()
    {
        // Jitter2 applies its own forces a step late, so a force could survive a velocity reset.
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 5, 0), mass: 2f, gravity: false);
        body.AddForce(new Vector3(100, 0, 0));
        scene.Steps();
        // 100 × 0.02 / 2 = 1 unit per second, the gain from exactly one step of force.
        Assert.Equal(100f * PhysicsScene.Step / 2f, body.Velocity.X, 1e-4f);

        // With gravity off and nothing to touch, a velocity seen after this reset could only come
        // from force left over.
        body.Velocity = Vector3.Zero;
        scene.Steps(3);

        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_fast_landing_held_off_the_floor_by_continuous_collision_reads_as_one_contact()
    {
        // Continuous collision stops a fast body a hair above the floor, where Jitter2's contact comes and goes.
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor(size: new Vector3(20, 0.2f, 20));
        var log = floor.SceneObject.AddComponent<ContactLog>();
        var top = PhysicsScene.Cylinder("Top", new Vector3(0, 4, 0), radius: 0.5f, height: 0.4f);
        // At this speed the body covers 0.8 in a step, four times the floor's thickness of 0.2.
        top.Velocity = new Vector3(0, -40, 0);

        scene.Steps(150);

        Assert.Equal(1, log.Count("CollisionEnter", "Top"));
        Assert.Equal(0, log.Count("CollisionExit", "Top"));
        // Half of the height 0.4 puts the resting centre at 0.2; the range allows a little sinking
        // or hovering.
        Assert.InRange(top.Transform.Position.Y, 0.18f, 0.21f);
    }
}
