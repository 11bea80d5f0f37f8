/*
 * Measures friction and bounciness through motion, by dropping a ball and by sliding crates,
 * instead of reading back the settings. The two sides of a pair get different values, so the
 * outcome shows which one the solver used. Crate builds the sliding bodies without drag, which
 * leaves friction to account for lost speed.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>Friction and bounciness per collider; a pair uses the larger value of the two.</summary>
public class MaterialTests
{
    /// <summary>
    /// The third value is a ratio of rebound to drop height, and its size also picks the direction
    /// of the check: below 0.5 it is an upper limit, otherwise a target with a 20% allowance. For
    /// 0.9 the ball must exceed 0.9 × 3 × 0.8 = 2.16 m; for 0.1 it must stay under 0.3 m.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f)]
    [InlineData(1f, 0f, 0.9f)]
    [InlineData(0f, 1f, 0.9f)]
    public void A_dropped_ball_bounces_back_as_high_as_the_bouncier_surface_allows(float ballBounce, float floorBounce, float expectedRatio)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor().Bounciness = floorBounce;
        var ball = PhysicsScene.Ball("Ball", new Vector3(0, 3.5f, 0));
        ball.GetComponent<SphereCollider>()!.Bounciness = ballBounce;
        // The 3 m fall takes about 0.78 s and must be over before sampling starts, or the height
        // of the fall itself would be taken for a bounce.
        scene.Steps(40);

        var highest = 0f;
        for (var i = 0; i < 60; i++)
        {
            scene.Steps();
            // Subtracting the radius of 0.5 turns the centre's height into the gap under the ball.
            highest = MathF.Max(highest, ball.Transform.Position.Y - 0.5f);
        }

        // Dropped from 3 m above the floor; the bounce reaches about ratio × 3 m (or stays under a tenth of it).
        if (expectedRatio < 0.5f)
        {
            Assert.True(highest < expectedRatio * 3f, $"bounced to {highest}");
        }
        else
        {
            Assert.True(highest > expectedRatio * 3f * 0.8f, $"bounced only to {highest}");
        }
    }

    [Fact]
    public void A_sliding_box_stops_sooner_on_a_rough_floor_and_glides_when_both_sides_are_slippery()
    {
        using var scene = new PhysicsScene();
        var rough = PhysicsScene.Floor("Rough", centre: new Vector3(-30, 0, 0), size: new Vector3(50, 1, 10));
        rough.Friction = 1f;
        var slick = PhysicsScene.Floor("Slick", centre: new Vector3(30, 0, 0), size: new Vector3(50, 1, 10));
        slick.Friction = 0f;
        // Both crates are frictionless, so the difference comes from the floors. With the floor's
        // 1 in force the crate loses about 9.81 m/s each second and stops from 5 m/s in roughly
        // half a second; multiplying the two values would give 0 and let it glide on.
        var onRough = Crate("OnRough", new Vector3(-45, 0.5f, 0), friction: 0f);
        var onSlick = Crate("OnSlick", new Vector3(15, 0.5f, 0), friction: 0f);
        onRough.Velocity = new Vector3(5, 0, 0);
        onSlick.Velocity = new Vector3(5, 0, 0);

        scene.Steps(50);

        Assert.True(onRough.Velocity.X < 0.5f, $"rough {onRough.Velocity}");
        Assert.True(onSlick.Velocity.X > 4.9f, $"slick {onSlick.Velocity}");
    }

    private static Rigidbody Crate(string name, Vector3 position, float friction)
    {
        var crate = new Engine.Core.SceneObject(name);
        crate.Transform.Position = position;
        crate.AddComponent<BoxCollider>().Friction = friction;
        var body = crate.AddComponent<Rigidbody>();
        // Any drag would slow the crate on the slick floor too and could push it under the 4.9 m/s
        // limit.
        body.Drag = 0f;
        return body;
    }
}
