/*
 * Changes transform scales, before and during simulation, and checks where things come to rest.
 * Resting height serves as the measure of size: a centred shape on the floor sits at half its
 * scaled height. Several tests let the scene settle or step once before scaling, so that an
 * already registered collider has to be resized rather than created at the right size. Mass is
 * read back where a body grows, since it must not follow the volume.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>Collider size follows the object's world scale; the body keeps its authored mass.</summary>
public class ScaleTests
{
    [Fact]
    public void A_body_whose_scale_doubles_collides_at_double_size_with_its_mass_unchanged()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var grower = PhysicsScene.Ball("Grower", new Vector3(0, 0.5f, 0), mass: 3f);
        // Centres 1.2 apart with radii of 0.5 leave a gap of 0.2, so no contact may be reported
        // before the growth.
        var neighbour = PhysicsScene.Ball("Neighbour", new Vector3(1.2f, 0.5f, 0));
        var log = neighbour.SceneObject.AddComponent<ContactLog>();
        scene.Steps(20);
        Assert.Equal(0, log.Count("CollisionEnter", "Grower"));

        // The radius becomes 1 while the centre is still at 0.5, so the ball is suddenly half a
        // metre deep in the floor and overlaps its neighbour. The solver has to push both apart.
        grower.Transform.LocalScale = new Vector3(2f);
        scene.Steps(100);

        Assert.InRange(grower.Transform.Position.Y, 0.97f, 1.01f);
        Assert.Equal(1, log.Count("CollisionEnter", "Grower"));
        Assert.Equal(3f, grower.Mass);
        // Touching balls of radius 1 and 0.5 have centres 1.5 apart. Had the neighbour stayed
        // where it was, the distance would be about 1.3.
        var apart = Vector3.Distance(grower.Transform.Position, neighbour.Transform.Position);
        Assert.True(apart > 1.48f, $"centres {apart} apart: the balls overlap as if the grower were still small");
    }

    [Fact]
    public void A_body_growing_every_frame_keeps_one_contact_with_the_floor_and_rests_at_its_new_size()
    {
        using var scene = new PhysicsScene();
        var floor = PhysicsScene.Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var top = PhysicsScene.Cylinder("Top", new Vector3(0, 0.5f, 0), mass: 2f);
        scene.Steps(20);

        for (var i = 1; i <= 100; i++)
        {
            // Grows from 1.01 to 2 in a hundred steps. The shape differs at each step, yet the
            // contact must be recognised as the same one, so the log may hold one enter and no
            // exit.
            top.Transform.LocalScale = new Vector3(1f + (i * 0.01f));
            scene.Steps();
        }

        scene.Steps(50);
        Assert.InRange(top.Transform.Position.Y, 0.97f, 1.01f);
        Assert.Equal(1, floorLog.Count("CollisionEnter", "Top"));
        Assert.Equal(0, floorLog.Count("CollisionExit", "Top"));
        Assert.Equal(2f, top.Mass);
    }

    [Fact]
    public void A_child_collider_follows_the_scale_of_its_parents_and_its_offset_grows_with_them()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var root = new SceneObject("Root");
        root.Transform.Position = new Vector3(0, 5, 0);
        root.Transform.LocalScale = new Vector3(2f);
        root.AddComponent<Rigidbody>();
        var foot = new SceneObject("Foot");
        // Keeping the local pose lets the foot inherit the root's scale of 2; keeping the world
        // pose would compensate for it and defeat the test.
        foot.Transform.SetParent(root.Transform, worldPositionStays: false);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        var box = foot.AddComponent<BoxCollider>();
        box.Size = new Vector3(1, 0.5f, 1);
        box.Center = new Vector3(0, -0.25f, 0);

        // The foot's underside starts at 5 − 3 = 2, so the root has 2 m to fall. The root has no
        // collider of its own and is held up by the child's box.
        scene.Steps(150);

        // Box bottom in world: root.y − 2·1 − 2·0.25 − 2·0.25 = root.y − 3.
        Assert.InRange(root.Transform.Position.Y, 2.97f, 3.01f);
    }

    [Fact]
    public void A_static_collider_follows_its_object_and_its_parents_when_they_move_or_scale()
    {
        using var scene = new PhysicsScene();
        var lift = new SceneObject("Lift");
        var deck = new SceneObject("Deck");
        deck.Transform.SetParent(lift.Transform, worldPositionStays: false);
        deck.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 2);
        // This step registers the deck at the origin in its first size, so the later changes to
        // the parent must reach a collider that already exists.
        scene.Steps();

        lift.Transform.Position = new Vector3(10, 2, 0);
        lift.Transform.LocalScale = new Vector3(1, 5, 1);
        var ball = PhysicsScene.Ball("Ball", new Vector3(10, 4, 0));
        scene.Steps(100);

        // The deck now spans y 1.5 to 2.5.
        Assert.InRange(ball.Transform.Position.Y, 2.97f, 3.01f);
    }

    /// <summary>
    /// Scaling turns the ring's radii of 1 and 2 into 2 and 4. At 3 and 3.95 the ball lands on the
    /// piece, at 1.6 it drops through the hole and at 4.1 it misses the outer edge. Without the
    /// scaling, 1.6 would hold the ball and 3 would not.
    /// </summary>
    [Theory]
    [InlineData(3f, true)]
    [InlineData(3.95f, true)]
    [InlineData(1.6f, false)]
    [InlineData(4.1f, false)]
    public void A_floor_piece_stretches_with_its_objects_scale(float radius, bool rests)
    {
        using var scene = new PhysicsScene();
        var piece = new SceneObject("Piece");
        piece.AddComponent<RingSectorCollider>().SetSector(1f, 2f, 0f, 90f, 0.5f);
        piece.Transform.LocalScale = new Vector3(2f, 1f, 2f);
        // The factor 0.7071 is the cosine and sine of 45°, which places the ball midway between
        // the sector's straight sides.
        var ball = PhysicsScene.Ball("Ball", new Vector3(radius * 0.7071f, 0.3f, radius * 0.7071f), 0.1f);
        scene.Steps(60);

        Assert.Equal(rests, ball.Transform.Position.Y > 0.05f);
    }

    [Fact]
    public void A_convex_body_that_grows_rests_at_its_new_size()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var block = new SceneObject("Block");
        block.Transform.Position = new Vector3(0, 0.5f, 0);
        block.AddComponent<ConvexCollider>();
        block.AddComponent<Rigidbody>().Mass = 2f;
        scene.Steps(50);
        Assert.InRange(block.Transform.Position.Y, 0.48f, 0.51f);

        // Half the height grows from 0.5 to 1.5, so the block reaches 1 m into the floor and must
        // be lifted out to its new resting height.
        block.Transform.LocalScale = new Vector3(1f, 3f, 1f);
        scene.Steps(100);

        Assert.InRange(block.Transform.Position.Y, 1.48f, 1.51f);
        Assert.Equal(2f, block.GetComponent<Rigidbody>()!.Mass);
    }
}
