/*
 * Exercises the world's two spatial queries, sphere overlap and ray cast, against colliders placed
 * at known points. The tests vary the layer mask, the trigger switch, the reach and the direction,
 * and compare the results by collider name or identity. Overlap results are compared as ordered
 * lists, so their order is part of what is checked. The last test uses colliders made of several
 * convex parts, which must still count as one in queries and in trigger callbacks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Api;

/// <summary>Sphere overlap and ray queries, with layer masks.</summary>
public class QueryTests
{
    [Fact]
    public void The_sphere_overlap_honours_the_layer_mask_and_the_trigger_switch_and_returns_colliders_in_creation_order()
    {
        using var scene = new PhysicsScene();
        var far = Sphere("FarPlayer", new Vector3(0, 0, 5f), Layers.Player);
        var other = Sphere("NearDefault", new Vector3(1.2f, 0, 0), Layers.Default);
        // The centre lies 2.2 m from the origin, beyond the 2 m query below, so it is found only
        // because its surface reaches in.
        var second = Sphere("SecondPlayer", new Vector3(0, 0, 2.2f), Layers.Player);
        var first = Sphere("FirstPlayer", new Vector3(-1, 0, 0), Layers.Player);
        var sensor = Sphere("SensorPlayer", new Vector3(0, 1, 0), Layers.Player);
        sensor.IsTrigger = true;
        scene.Steps();

        var origin = Vector3.Zero;
        // SecondPlayer is farther away than FirstPlayer but was created earlier, so this order
        // rules out sorting by distance.
        Assert.Equal(["SecondPlayer", "FirstPlayer", "SensorPlayer"], Names(scene.World.OverlapSphere(origin, 2f, LayerMask.GetMask("Player"))));
        Assert.Equal(["SecondPlayer", "FirstPlayer"], Names(scene.World.OverlapSphere(origin, 2f, LayerMask.Of(Layers.Player), includeTriggers: false)));
        Assert.Equal(["NearDefault", "SecondPlayer", "FirstPlayer", "SensorPlayer"], Names(scene.World.OverlapSphere(origin, 2f, LayerMask.Everything)));
        Assert.Empty(scene.World.OverlapSphere(origin, 2f, LayerMask.Nothing));
        Assert.Equal(["FarPlayer"], Names(scene.World.OverlapSphere(new Vector3(0, 0, 6), 0.6f, LayerMask.Everything)));
        Assert.NotNull(far);
        Assert.NotNull(other);
        Assert.NotNull(first);
    }

    [Fact]
    public void The_sphere_overlap_checks_the_true_shape_not_its_bounds_and_sees_sleeping_bodies()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 0.5f, 0));
        scene.Steps(150);
        // The body must be asleep before the queries run, or they would say nothing about sleeping
        // bodies.
        Assert.True(ball.IsSleeping);

        // The box around the ball reaches (0.5, 1, 0.5); a point just outside the sphere near that corner does not touch it.
        var hits = scene.World.OverlapSphere(new Vector3(0.45f, 0.95f, 0.45f), 0.05f, LayerMask.Everything);
        // The point is 0.45 × √3 ≈ 0.78 m from the ball's centre, so about 0.28 m from its
        // surface, more than the query's 0.05 m.
        Assert.DoesNotContain(hits, c => c.Name == "Ball");
        // The ball's top is near y = 1, and this query reaches down to 0.95, so the two touch.
        Assert.Contains(scene.World.OverlapSphere(new Vector3(0, 1.05f, 0), 0.1f, LayerMask.Everything), c => c.Name == "Ball");
    }

    [Fact]
    public void A_ray_stops_at_the_nearest_collider_on_its_mask()
    {
        using var scene = new PhysicsScene();
        var roof = PhysicsScene.Floor("Roof", top: 3f, size: new Vector3(4, 0.5f, 4));
        var ground = PhysicsScene.Floor("Ground", top: 1f, size: new Vector3(4, 0.5f, 4));
        ground.SceneObject.Layer = Layers.Arena;
        scene.Steps();

        var origin = new Vector3(0.5f, 10, 0.5f);
        Assert.True(scene.World.Raycast(origin, -Vector3.UnitY, out var hit, 100f, LayerMask.Everything));
        Assert.Same(roof, hit.Collider);
        Assert.Equal(7f, hit.Distance, 1e-3f);
        Assert.Equal(3f, hit.Point.Y, 1e-3f);
        Assert.True(hit.Normal.Y > 0.99f);
        Assert.Null(hit.Rigidbody);

        // The direction has length 5, yet the distance expected below is 10 − 1 = 9: it is
        // measured in world units, not in multiples of the direction. The roof is in the way but
        // not on the mask, so the ray passes it.
        Assert.True(scene.World.Raycast(origin, new Vector3(0, -5, 0), out hit, 100f, LayerMask.Of(Layers.Arena)));
        Assert.Same(ground, hit.Collider);
        Assert.Equal(9f, hit.Distance, 1e-3f);

        // The roof is 7 below the origin, so a ray of 6.5 ends before it.
        Assert.False(scene.World.Raycast(origin, -Vector3.UnitY, out _, 6.5f, LayerMask.Everything));
        Assert.False(scene.World.Raycast(origin, Vector3.UnitY, out _, 100f, LayerMask.Everything));
    }

    private static SphereCollider Sphere(string name, Vector3 position, int layer)
    {
        var sceneObject = new SceneObject(name) { Layer = layer };
        sceneObject.Transform.Position = position;
        return sceneObject.AddComponent<SphereCollider>();
    }

    /// <summary>
    /// Keeps the order and any duplicates of the query result, so a collider returned twice would
    /// make the comparison fail.
    /// </summary>
    private static string[] Names(List<Collider> colliders) => [.. colliders.Select(c => c.Name)];

    [Fact]
    public void A_collider_of_many_convex_parts_is_found_once_by_queries_and_reported_once_by_a_trigger()
    {
        using var scene = new PhysicsScene();
        var piece = new SceneObject("Piece");
        piece.AddComponent<RingSectorCollider>().SetSector(1f, 3f, 0f, 90f, 0.5f);
        var zone = new SceneObject("Zone");
        var volume = zone.AddComponent<RingSectorCollider>();
        volume.SetSector(1f, 3f, 0f, 90f, 2f);
        volume.IsTrigger = true;
        zone.Transform.Position = new Vector3(0, 3f, 0);
        var log = zone.AddComponent<ContactLog>();
        // The ball starts at √(1.4² + 1.4²) ≈ 1.98 from the axis, between the radii 1 and 3, and
        // at 45° of the 90° sector. It falls right through the zone and lands on the piece.
        var ball = PhysicsScene.Ball("Ball", new Vector3(1.4f, 4f, 1.4f), 0.25f);
        scene.Steps(100);

        Assert.Equal(["Piece", "Ball"], Names(scene.World.OverlapSphere(new Vector3(1.4f, 0f, 1.4f), 1.5f, LayerMask.Everything, includeTriggers: false)));
        // The ray starts above the zone and crosses it on the way down. With triggers left out it
        // must go on to the piece's top at y = 0.
        Assert.True(scene.World.Raycast(new Vector3(2f, 5f, 0.5f), -Vector3.UnitY, out var hit, 10f, LayerMask.Everything, includeTriggers: false));
        Assert.Equal("Piece", hit.Collider.Name);
        Assert.Equal(0f, hit.Point.Y, 1e-3f);
        Assert.Equal(1, log.Count("TriggerEnter", "Ball"));
        Assert.Equal(1, log.Count("TriggerExit", "Ball"));
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.26f);
    }
}
