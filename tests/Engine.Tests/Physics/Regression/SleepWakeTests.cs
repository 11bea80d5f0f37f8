/*
 * Checks that a push given in the very step in which a resting ball would fall asleep is not lost.
 * StepsUntilAsleep measures that step in a scene of its own, and the theory then rebuilds the same
 * scene, stops one step short, pushes and steps on. This works only while both scenes have the
 * same set-up and simulate alike. A second test checks the opposite case, that a pushed ball can
 * still come to rest and sleep.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Regression;

/// <summary>
/// Jitter2 picks the islands to put to sleep at the start of a step, from the step before, and a body it
/// puts to sleep drops what it was given: a push in that very step must still move the body.
/// </summary>
public class SleepWakeTests
{
    public static TheoryData<string> Pushes => ["force", "impulse", "torque", "velocity", "angular velocity"];

    [Theory]
    [MemberData(nameof(Pushes))]
    public void A_body_pushed_in_the_step_in_which_it_falls_asleep_wakes_and_moves(string push)
    {
        // If the ball is first asleep after N steps, N - 1 leave it awake with the sleeping step
        // next. The measuring scene is disposed before the one below is created.
        var lastAwakeSteps = StepsUntilAsleep() - 1;
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        scene.Steps(lastAwakeSteps);
        // Confirms that the replay matches the measurement; a ball already asleep here would test
        // a different case.
        Assert.False(ball.IsSleeping);

        Push(ball, push);
        scene.Steps();

        Assert.False(ball.IsSleeping);
        // Linear pushes show up as speed along +X and angular ones as spin about -Z, which is also
        // the spin of a ball rolling towards +X, so either is enough.
        Assert.True(ball.Velocity.X > 1f || ball.AngularVelocity.Z < -1f, $"after the step: v = {ball.Velocity}, w = {ball.AngularVelocity}");
        scene.Steps(5);
        Assert.False(ball.IsSleeping);
        Assert.True(ball.Transform.Position.X > 0.05f || ball.AngularVelocity.Z < -1f, $"five steps on: x = {ball.Transform.Position.X}, w = {ball.AngularVelocity}");
    }

    [Fact]
    public void A_resting_body_left_alone_still_falls_asleep_after_a_push_wore_off()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        // The drag wears the push off within the 250 steps, which are 5 s.
        ball.Drag = 5f;
        ball.AngularDrag = 5f;
        ball.AddForce(new Vector3(2, 0, 0), ForceMode.VelocityChange);

        scene.Steps(250);

        Assert.True(ball.IsSleeping);
    }

    private static int StepsUntilAsleep()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        var steps = 0;
        while (!ball.IsSleeping)
        {
            scene.Steps();
            steps++;
            // Ends the loop with a failure if the ball never sleeps, instead of hanging the run.
            Assert.True(steps < 500, "the resting ball never fell asleep");
        }

        return steps;
    }

    /// <summary>
    /// The linear pushes are matched for a ball of mass 1: a force of 200 over 0.02 s, an impulse
    /// of 4 and a set velocity of 4 all aim at 4 units per second, well above the threshold of 1.
    /// </summary>
    private static void Push(Rigidbody ball, string push)
    {
        switch (push)
        {
            case "force":
                ball.AddForce(new Vector3(200, 0, 0));
                break;
            case "impulse":
                ball.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
                break;
            case "torque":
                ball.AddTorque(new Vector3(0, 0, -100));
                break;
            case "velocity":
                ball.Velocity = new Vector3(4, 0, 0);
                break;
            case "angular velocity":
                ball.AngularVelocity = new Vector3(0, 0, -8);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(push), push, "Unknown push.");
        }
    }
}
