/*
 * Drives bodies and colliders through changes of role while a physics world is running: cloned,
 * switched to trigger or another layer, given or deprived of a body, reparented. A test builds a
 * scene, steps it to a known state, makes the change between steps, and steps again before reading
 * the result. The stepping in between matters, because attachments, contacts and the world's
 * counts are checked as the simulation has them after a step, not straight after the assignment.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>Bodies and colliders as components: cloning, and changes made while they are in the world.</summary>
public class LifecycleTests
{
    [Fact]
    public void A_clone_of_a_template_is_a_working_body_with_the_authored_settings_and_the_template_stays_out_of_the_world()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var template = SceneObject.CreateTemplate("Fighter");
        var shape = template.AddComponent<CylinderCollider>();
        shape.Radius = 0.6f;
        shape.Height = 0.4f;
        shape.Bounciness = 0.25f;
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 1.5f;
        body.MaxAngularVelocity = 40f;
        body.Drag = 0.3f;
        // Stepping before cloning gives the template a chance to register by mistake. The counts
        // then show one collider, the floor's, and no body.
        scene.Steps();
        Assert.Equal(1, scene.World.ColliderCount);
        Assert.Equal(0, scene.World.BodyCount);

        var clone = EngineObject.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity);
        scene.Steps(100);

        var cloneBody = clone.GetComponent<Rigidbody>()!;
        Assert.Equal(1, scene.World.BodyCount);
        Assert.Equal(1.5f, cloneBody.Mass);
        Assert.Equal(40f, cloneBody.MaxAngularVelocity);
        Assert.Equal(0.25f, clone.GetComponent<CylinderCollider>()!.Bounciness);
        // Component references have to be remapped by the clone: its collider must point at its
        // own body, not at the template's.
        Assert.Same(cloneBody, clone.GetComponent<CylinderCollider>()!.AttachedRigidbody);
        // The cylinder is 0.4 high, so its centre rests 0.2 above the floor; the default height
        // would miss this range.
        Assert.InRange(clone.Transform.Position.Y, 0.18f, 0.21f);
    }

    [Fact]
    public void Turning_a_floor_into_a_trigger_or_moving_it_to_an_ignored_layer_takes_effect_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        scene.World.CollisionMatrix.IgnoreLayerCollision(Layers.Default, Layers.Pickup);
        var left = PhysicsScene.Floor("Left", centre: new Vector3(-10, 0, 0), size: new Vector3(8, 1, 8));
        var right = PhysicsScene.Floor("Right", centre: new Vector3(10, 0, 0), size: new Vector3(8, 1, 8));
        var onLeft = PhysicsScene.Ball("OnLeft", new Vector3(-10, 0.5f, 0));
        var onRight = PhysicsScene.Ball("OnRight", new Vector3(10, 0.5f, 0));
        var log = onLeft.SceneObject.AddComponent<ContactLog>();
        scene.Steps(30);
        // Both balls need an established resting contact first, otherwise there would be no
        // collision for the trigger switch to end.
        Assert.InRange(onLeft.Transform.Position.Y, 0.45f, 0.51f);

        left.IsTrigger = true;
        right.SceneObject.Layer = Layers.Pickup;
        scene.Steps(30);

        Assert.True(onLeft.Transform.Position.Y < -0.5f, "the ball fell through the floor turned trigger");
        Assert.True(onRight.Transform.Position.Y < -0.5f, "the ball fell through the floor on an ignored layer");
        // Changing the floor's kind ends the solid contact and starts a trigger overlap, so the
        // same pair yields one exit and one enter.
        Assert.Equal(1, log.Count("CollisionExit", "Left"));
        Assert.Equal(1, log.Count("TriggerEnter", "Left"));
    }

    [Fact]
    public void A_collider_outlives_its_body_as_a_static_collider_and_joins_a_body_added_later()
    {
        using var scene = new PhysicsScene();
        var crate = new SceneObject("Crate");
        crate.Transform.Position = new Vector3(0, 5, 0);
        var box = crate.AddComponent<BoxCollider>();
        scene.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        // Exact equality is intended: a collider without a body is static, and gravity must not
        // move it by even a rounding error.
        Assert.Equal(5f, crate.Transform.Position.Y);

        var body = crate.AddComponent<Rigidbody>();
        scene.Steps(10);
        Assert.Same(body, box.AttachedRigidbody);
        Assert.True(crate.Transform.Position.Y < 4.9f);

        // Disabling the body, rather than removing it, is enough to release the collider. The
        // collider stays in the world, so the counts end at one collider and no body.
        body.Enabled = false;
        var stoppedAt = crate.Transform.Position;
        scene.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(stoppedAt, crate.Transform.Position);
        Assert.Equal(1, scene.World.ColliderCount);
        Assert.Equal(0, scene.World.BodyCount);
    }

    [Fact]
    public void A_collider_moved_under_a_body_joins_it_and_one_taken_out_becomes_static_where_it_is()
    {
        using var scene = new PhysicsScene();
        var cart = PhysicsScene.Ball("Cart", new Vector3(0, 10, 0), gravity: false);
        var plank = new SceneObject("Plank");
        plank.Transform.Position = new Vector3(3, 10, 0);
        var box = plank.AddComponent<BoxCollider>();
        scene.Steps();
        Assert.Null(box.AttachedRigidbody);

        plank.Transform.SetParent(cart.Transform);
        cart.Velocity = new Vector3(0, 0, 2);
        scene.Steps(10);
        Assert.Same(cart, box.AttachedRigidbody);
        Assert.Equal(cart.Transform.Position.Z, plank.Transform.Position.Z, 1e-4f);
        // The comparison of Z above would also hold if both objects had stayed at 0, so this
        // proves that the cart really carried the plank.
        Assert.True(plank.Transform.Position.Z > 0.3f);

        plank.Transform.SetParent(null);
        var leftAt = plank.Transform.Position;
        scene.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(leftAt, plank.Transform.Position);
        // Querying the world checks the collider itself; the transform alone could be right while
        // the collision shape had stayed behind or vanished.
        Assert.Contains(scene.World.OverlapSphere(leftAt, 0.1f, LayerMask.Everything), c => c.Name == "Plank");
    }
}
