/*
 * Checks contact callbacks by attaching ContactLog components to scene objects, stepping the scene
 * and reading back what each log recorded. Both sides of a contact are examined, because each
 * receives its own view, with relative velocity and normals seen from the receiver. Other tests
 * cover child colliders under one body, contacts ended by switching things off, ignored layer
 * pairs and the order of delivery. The logs have to be attached before the steps whose callbacks
 * they are meant to catch.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>Contact callbacks: when they fire, to whom, and what they carry.</summary>
public class ContactTests
{
    [Fact]
    public void A_ball_landing_on_and_rolling_off_a_box_starts_and_stops_touching_it_exactly_once()
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.Floor("Box", size: new Vector3(4, 1, 4));
        var boxLog = box.SceneObject.AddComponent<ContactLog>();
        var ball = PhysicsScene.Ball("Ball", new Vector3(-1.5f, 1.5f, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        ball.Velocity = new Vector3(2, 0, 0);
        var lastVelocity = Vector3.Zero;
        var velocityAtImpact = Vector3.Zero;
        // By the time the callback runs, the step has already changed the ball's velocity, so the
        // value saved before the step is kept instead.
        ballLog.OnEnter = _ => velocityAtImpact = lastVelocity;

        // Stepping one at a time keeps lastVelocity no more than one step old when the ball lands.
        for (var i = 0; i < 250; i++)
        {
            lastVelocity = ball.Velocity;
            scene.Steps();
        }

        Assert.True(ball.Transform.Position.Y < -3f, "the ball rolled off the box and fell");
        Assert.Equal(1, ballLog.Count("CollisionEnter", "Box"));
        Assert.Equal(1, ballLog.Count("CollisionExit", "Box"));
        Assert.Equal(1, boxLog.Count("CollisionEnter", "Ball"));
        Assert.Equal(1, boxLog.Count("CollisionExit", "Ball"));
        Assert.True(ballLog.Count("CollisionStay", "Box") > 10);

        // Relative velocity is the other body's minus the receiver's, as they met.
        var ballSees = ballLog.First("CollisionEnter", "Box");
        var boxSees = boxLog.First("CollisionEnter", "Ball");
        // Falling 1 m under gravity gives about √(2 × 9.81 × 1) ≈ 4.4 m/s, so this confirms that
        // the speed was taken before the landing stopped it.
        Assert.True(velocityAtImpact.Y < -3f, $"the ball hit at {velocityAtImpact}");
        Assert.True(Vector3.Distance(-velocityAtImpact, ballSees.RelativeVelocity) < 1e-4f, $"{ballSees.RelativeVelocity} vs {velocityAtImpact}");
        Assert.True(Vector3.Distance(velocityAtImpact, boxSees.RelativeVelocity) < 1e-4f);

        // The box is a collider without a rigidbody, so the ball sees no body on the other side,
        // while the box sees the ball's.
        Assert.Null(ballSees.Body);
        Assert.Equal("Ball", boxSees.Body);

        // Normals point at the receiver; the contact is under the ball.
        var ballContact = Assert.Single(ballSees.Contacts);
        Assert.True(ballContact.Normal.Y > 0.99f);
        Assert.True(boxSees.Contacts.Single().Normal.Y < -0.99f);
        Assert.InRange(ballContact.Point.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void Contacts_of_a_child_collider_reach_the_child_and_the_object_carrying_the_body()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var fighter = new SceneObject("Fighter");
        fighter.Transform.Position = new Vector3(0, 3, 0);
        // The body sits on the parent and the only collider on the child, so the parent hears of a
        // contact only if it is passed on to the body's object.
        var body = fighter.AddComponent<Rigidbody>();
        var fighterLog = fighter.AddComponent<ContactLog>();
        var foot = new SceneObject("Foot");
        // With worldPositionStays false the child keeps its local pose, and the next line puts it
        // 1 m below the fighter.
        foot.Transform.SetParent(fighter.Transform, worldPositionStays: false);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        var footCollider = foot.AddComponent<SphereCollider>();
        var footLog = foot.AddComponent<ContactLog>();

        scene.Steps(100);

        Assert.Same(body, footCollider.AttachedRigidbody);
        Assert.Equal(1, fighterLog.Count("CollisionEnter", "Floor"));
        Assert.Equal(1, footLog.Count("CollisionEnter", "Floor"));
        // The foot's centre rests about 0.49 above the floor, its radius less a slight sinking in,
        // and the fighter is 1 m higher.
        Assert.InRange(fighter.Transform.Position.Y, 1.48f, 1.51f);
        Assert.Equal(fighter.Transform.Position.Y - 1f, foot.Transform.Position.Y, 1e-4f);
    }

    [Fact]
    public void Disabling_a_collider_or_deactivating_its_object_ends_its_contacts_with_exit_callbacks()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var left = PhysicsScene.Ball("Left", new Vector3(-3, 0.5f, 0));
        var right = PhysicsScene.Ball("Right", new Vector3(3, 0.5f, 0));
        var leftLog = left.SceneObject.AddComponent<ContactLog>();
        scene.Steps(10);
        Assert.Equal(1, floorLog.Count("CollisionEnter", "Left"));
        Assert.Equal(1, floorLog.Count("CollisionEnter", "Right"));

        // The two ways of ending a contact run side by side: the left ball loses its collider, the
        // right one its whole object.
        left.GetComponent<SphereCollider>()!.Enabled = false;
        right.SceneObject.SetActive(false);
        scene.Steps(2);

        Assert.Equal(1, floorLog.Count("CollisionExit", "Left"));
        Assert.Equal(1, floorLog.Count("CollisionExit", "Right"));
        // The left ball's log still gets its exit, although it was its own collider that was
        // disabled.
        Assert.Equal(1, leftLog.Count("CollisionExit", "Floor"));

        // Without its collider the body falls through.
        scene.Steps(20);
        Assert.True(left.Transform.Position.Y < 0f);

        left.GetComponent<SphereCollider>()!.Enabled = true;
        right.SceneObject.SetActive(true);
        // No step has run since both were switched back on, and doing so must not deliver an enter
        // callback by itself.
        Assert.Null(floorLog.Entries.FirstOrDefault(e => e.Kind == "CollisionEnter" && e.Frame > 10));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_and_other_pairs_still_collide()
    {
        using var scene = new PhysicsScene();
        scene.World.CollisionMatrix.IgnoreLayerCollision(Layers.Player, Layers.Arena);
        var floor = PhysicsScene.Floor();
        floor.SceneObject.Layer = Layers.Arena;
        var ghost = PhysicsScene.Ball("Ghost", new Vector3(-3, 1, 0));
        ghost.SceneObject.Layer = Layers.Player;
        var solid = PhysicsScene.Ball("Solid", new Vector3(3, 1, 0));

        scene.Steps(60);

        Assert.True(ghost.Transform.Position.Y < -3f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.51f);
        Assert.False(scene.World.CollisionMatrix.Collides(Layers.Arena, Layers.Player));
        // Player's mask keeps all bits except Arena's bit 6: ~(1 << 6) = ~64.
        Assert.Equal(~(1 << Layers.Arena), scene.World.CollisionMatrix.MaskOf(Layers.Player).Value);
    }

    [Fact]
    public void Contacts_are_delivered_after_the_step_in_the_order_the_colliders_were_made()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var order = new List<string>();
        // The names are out of alphabetical order, so sorting by name would show. ToList makes all
        // the balls here; the lazy Select would otherwise create each one inside the loop. They
        // start 1 cm above their resting height and so land together.
        var balls = new[] { "C", "A", "D", "B" }.Select((name, i) => PhysicsScene.Ball(name, new Vector3(i * 2f, 0.51f, 0))).ToList();
        foreach (var ball in balls)
        {
            ball.SceneObject.AddComponent<ContactLog>().OnEnter = c => order.Add(c.ThisCollider.Name + "-" + c.Collider.Name);
        }

        scene.Steps(5);

        Assert.Equal(["C-Floor", "A-Floor", "D-Floor", "B-Floor"], order);
    }
}
