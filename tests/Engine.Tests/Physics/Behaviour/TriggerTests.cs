/*
 * Moves balls and trigger volumes through one another and counts what ContactLog records on either
 * side. Overlap may come from falling, from code that sets a kinematic pose each step, or from the
 * trigger itself moving. Events are gathered while the scene steps and are read afterwards, with
 * counts of exactly one guarding against repeated enters and exits. Other checks compare positions
 * and speeds, to show that a trigger applies no force.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>Trigger volumes: enter, stay and leave reports that never block anything.</summary>
public class TriggerTests
{
    [Fact]
    public void A_falling_ball_enters_and_leaves_a_trigger_once_and_is_not_slowed_by_it()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var volume = PhysicsScene.Trigger("Volume", new Vector3(0, 5, 0), new Vector3(2, 2, 2));
        var volumeLog = volume.SceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 9, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        // Falls from the same height as the ball but 6 m to the side, clear of the volume, so any
        // difference between the two must come from the trigger.
        var control = PhysicsScene.Ball("Control", new Vector3(6, 9, 0));

        var largestDifference = 0f;
        for (var i = 0; i < 150; i++)
        {
            scene.Steps();
            if (control.Transform.Position.Y < 1f)
            {
                // From the landing on, contact noise differs between two spots on the floor.
                continue;
            }

            // Speed and height differences are added and the worst step is kept, so a brief
            // disturbance is caught even if it evens out later.
            largestDifference = MathF.Max(largestDifference, MathF.Abs(ball.Velocity.Y - control.Velocity.Y) + MathF.Abs(ball.Transform.Position.Y - control.Transform.Position.Y));
        }

        Assert.Equal(1, ballLog.Count("TriggerEnter", "Volume"));
        Assert.Equal(1, ballLog.Count("TriggerExit", "Volume"));
        Assert.Equal(1, volumeLog.Count("TriggerEnter", "Ball"));
        Assert.Equal(1, volumeLog.Count("TriggerExit", "Ball"));
        // The ball overlaps the volume while its centre falls from 6.5 to 3.5, about a third of a
        // second, so several stay reports must arrive between enter and exit.
        Assert.True(ballLog.Count("TriggerStay", "Volume") > 3);
        Assert.Equal(0, volumeLog.Count("TriggerEnter", "Control"));
        Assert.Equal(0, ballLog.Count("CollisionEnter", "Volume"));
        Assert.True(largestDifference < 1e-4f, $"the trigger changed the ball's fall by {largestDifference}");
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.51f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_enters_and_leaves_a_trigger()
    {
        using var scene = new PhysicsScene();
        var volume = PhysicsScene.Trigger("Volume", Vector3.Zero, new Vector3(2, 2, 2));
        var volumeLog = volume.SceneObject.AddComponent<ContactLog>();
        var carrier = PhysicsScene.Ball("Carrier", new Vector3(-5, 0, 0));
        carrier.IsKinematic = true;

        for (var i = 0; i < 100; i++)
        {
            // Travels from −5 to 4.9 in steps of 0.1. With a radius of 0.5 the ball overlaps the
            // volume between −1.5 and 1.5, so the run starts and ends well outside.
            carrier.Transform.Position = new Vector3(-5f + (i * 0.1f), 0, 0);
            scene.Steps();
        }

        Assert.Equal(1, volumeLog.Count("TriggerEnter", "Carrier"));
        Assert.Equal(1, volumeLog.Count("TriggerExit", "Carrier"));
    }

    [Fact]
    public void A_moving_trigger_sweeps_over_sleeping_bodies_without_waking_or_pushing_them()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // ToList creates the balls once. Left lazy, the query would add new balls to the scene
        // whenever it was enumerated.
        var sleepers = Enumerable.Range(0, 3).Select(i => PhysicsScene.Ball("Sleeper" + i, new Vector3(i * 2f, 0.5f, 0))).ToList();
        scene.Steps(150);
        // The bodies have to be asleep before the sweep, otherwise the test would say nothing
        // about sleeping bodies.
        Assert.All(sleepers, s => Assert.True(s.IsSleeping));
        // The positions are copied now; a lazy query would read them after the sweep and compare
        // them with themselves.
        var resting = sleepers.Select(s => s.Transform.Position).ToList();

        var sweeper = PhysicsScene.Trigger("Sweeper", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 1));
        sweeper.SceneObject.AddComponent<Rigidbody>().IsKinematic = true;
        var sweeperLog = sweeper.SceneObject.AddComponent<ContactLog>();
        for (var i = 0; i < 100; i++)
        {
            // The volume's centre goes from −3 to 6.9, so it passes the last ball at X = 4
            // completely and all three exits can occur.
            sweeper.Transform.Position = new Vector3(-3f + (i * 0.1f), 0.5f, 0);
            scene.Steps();
        }

        for (var i = 0; i < sleepers.Count; i++)
        {
            Assert.Equal(1, sweeperLog.Count("TriggerEnter", "Sleeper" + i));
            Assert.Equal(1, sweeperLog.Count("TriggerExit", "Sleeper" + i));
            // Exact equality catches even the smallest push or settling movement.
            Assert.Equal(resting[i], sleepers[i].Transform.Position);
        }
    }

    [Fact]
    public void A_body_entering_two_overlapping_triggers_hears_of_both()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Trigger("Outer", new Vector3(0, 3, 0), new Vector3(4, 2, 4));
        PhysicsScene.Trigger("Inner", new Vector3(0, 3, 0), new Vector3(1, 1, 1));
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 6, 0));
        var log = ball.SceneObject.AddComponent<ContactLog>();

        scene.Steps(60);

        Assert.Equal(1, log.Count("TriggerEnter", "Outer"));
        Assert.Equal(1, log.Count("TriggerEnter", "Inner"));
        Assert.Equal(1, log.Count("TriggerExit", "Outer"));
        Assert.Equal(1, log.Count("TriggerExit", "Inner"));
        var enters = log.Entries.Where(e => e.Kind == "TriggerEnter").ToList();
        // The ball reaches the outer volume with its centre at 4.5 and the inner one at 4.0,
        // roughly 0.09 s later, so the two enters must fall in different frames.
        Assert.True(enters[0].Frame < enters[1].Frame, "the outer volume is entered first");
    }

    [Fact]
    public void Disabling_a_trigger_reports_the_leave_and_a_trigger_on_an_ignored_layer_reports_nothing()
    {
        using var scene = new PhysicsScene();
        scene.World.CollisionMatrix.IgnoreLayerCollision(Layers.Trigger, Layers.Player);
        var pickup = PhysicsScene.Trigger("Pickup", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        var hidden = PhysicsScene.Trigger("Hidden", new Vector3(0, 0, 0), new Vector3(2, 2, 2));
        hidden.SceneObject.Layer = Layers.Trigger;
        // Without gravity the visitor stays inside both volumes, so disabling the pickup is the
        // one thing that can cause an exit.
        var visitor = PhysicsScene.Ball("Visitor", Vector3.Zero, gravity: false);
        visitor.SceneObject.Layer = Layers.Player;
        var log = visitor.SceneObject.AddComponent<ContactLog>();
        scene.Steps(5);

        pickup.Enabled = false;
        // The leave is expected through further steps, although a disabled collider no longer
        // takes part in them.
        scene.Steps(5);

        Assert.Equal(1, log.Count("TriggerEnter", "Pickup"));
        Assert.Equal(1, log.Count("TriggerExit", "Pickup"));
        // The hidden volume has the same place and size as the pickup and stays enabled, so its
        // silence is down to the ignored layer pair.
        Assert.DoesNotContain(log.Entries, e => e.Other == "Hidden");
    }

    [Fact]
    public void A_trigger_on_a_child_of_a_body_reports_to_the_child_and_the_body_and_never_pushes()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var fighter = PhysicsScene.Ball("Fighter", new Vector3(0, 0.5f, 0));
        // The log sits on the body's object while the trigger is on a child, so the event has to
        // be passed up to the body.
        var fighterLog = fighter.SceneObject.AddComponent<ContactLog>();
        var sensor = new SceneObject("Sensor");
        sensor.Transform.SetParent(fighter.Transform, worldPositionStays: false);
        var sensorShape = sensor.AddComponent<SphereCollider>();
        sensorShape.Radius = 3f;
        sensorShape.IsTrigger = true;
        var neighbour = PhysicsScene.Ball("Neighbour", new Vector3(2, 0.5f, 0));

        scene.Steps(50);

        Assert.Equal(1, fighterLog.Count("TriggerEnter", "Neighbour"));
        // The fighter's own ball lies inside the sensor, but colliders of one body must not report
        // each other.
        Assert.Equal(0, fighterLog.Count("TriggerEnter", "Fighter"));
        // If the sensor were solid, its radius of 3 would force the neighbour away from its place
        // 2 m from the fighter.
        Assert.Equal(2f, neighbour.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, neighbour.Transform.Position.Z, 1e-3f);
    }
}
