/*
 * Checks that physics stepping survives listeners that throw or destroy objects while it is
 * calling them. Faults are planted through ContactLog.OnEnter or a world event, the scene is
 * stepped, and the engine's error list shows what was caught. Other listeners and the world's
 * counts then show that the rest of the step was carried out.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Robustness;

/// <summary>Receivers that throw or tear the world down from inside their callbacks.</summary>
public class CallbackFaultTests
{
    [Fact]
    public void A_fault_in_one_receiver_is_logged_and_the_others_still_hear_of_the_contact()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // The ball starts 0.01 above the floor and falls that far in about 0.045 s, well within
        // the five steps.
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.51f, 0));
        ball.SceneObject.AddComponent<ContactLog>().OnEnter = _ => throw new InvalidOperationException("boom");
        var second = ball.SceneObject.AddComponent<ContactLog>();

        scene.Steps(5);

        Assert.Equal(1, second.Count("CollisionEnter", "Floor"));
        var error = Assert.Single(scene.Errors);
        Assert.Contains("OnCollisionEnter of ContactLog on 'Ball'", error);
    }

    [Fact]
    public void Destroying_bodies_from_inside_a_contact_callback_is_safe()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // Balls of diameter 1 placed 0.9 apart overlap their neighbours, so contacts between balls
        // are pending along with those on the floor when the callbacks start removing them.
        var balls = Enumerable.Range(0, 4).Select(i => PhysicsScene.Ball("Ball" + i, new Vector3(i * 0.9f, 0.51f, 0))).ToList();
        foreach (var ball in balls)
        {
            ball.SceneObject.AddComponent<ContactLog>().OnEnter = c =>
            {
                EngineObject.Destroy(c.ThisCollider.SceneObject);
                c.ThisCollider.Enabled = false;
            };
        }

        scene.Steps(10);

        Assert.Empty(scene.Errors);
        Assert.Equal(0, scene.World.BodyCount);
        // The floor's collider is the one left.
        Assert.Equal(1, scene.World.ColliderCount);
    }

    [Fact]
    public void A_fault_in_a_kill_height_listener_is_logged_and_stepping_goes_on()
    {
        using var scene = new PhysicsScene();
        scene.World.KillHeight = 0f;
        // Added before the recording listener: a plain multicast call would stop at this exception
        // and leave the list empty, so the listeners have to be called one by one.
        scene.World.FellBelowKillHeight += _ => throw new InvalidOperationException("listener broke");
        var heard = new List<string>();
        scene.World.FellBelowKillHeight += body => heard.Add(body.Name);
        var body = PhysicsScene.Ball("Faller", new Vector3(0, 0.1f, 0));

        scene.Steps(20);

        // The ball stays below the height for many steps but is reported once.
        Assert.Equal(["Faller"], heard);
        Assert.Contains("Kill-height report for 'Faller'", Assert.Single(scene.Errors));
        // Free fall over 0.4 s is close to 0.8, so a body still being stepped is far below this
        // bound.
        Assert.True(body.Transform.Position.Y < -0.2f);
    }
}
