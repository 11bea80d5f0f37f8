/*
 * Measures the velocity that AddExplosionForce gives to resting bodies. Gravity is off, so the
 * explosion alone moves them. A step runs before the push and at least one after it, and the
 * resulting velocity is compared with one worked out by hand. Between them the tests cover
 * falloff, radius, the upward modifier and three force modes.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>Explosion forces: away from the centre, fading to nothing at the radius.</summary>
public class ExplosionTests
{
    [Fact]
    public void An_explosion_pushes_bodies_away_with_linear_falloff_and_leaves_bodies_outside_its_radius_alone()
    {
        using var scene = new PhysicsScene();
        var near = PhysicsScene.Ball("Near", new Vector3(1, 0, 0), mass: 2f, gravity: false);
        var far = PhysicsScene.Ball("Far", new Vector3(0, 0, -3), mass: 2f, gravity: false);
        var outside = PhysicsScene.Ball("Outside", new Vector3(-4.5f, 0, 0), mass: 2f, gravity: false);
        scene.Steps();

        foreach (var body in new[] { near, far, outside })
        {
            body.AddExplosionForce(100f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        }

        scene.Steps();

        // Impulse 100 × (1 − d / 4) on a mass of 2.
        Assert.True(Vector3.Distance(new Vector3(100f * 0.75f / 2f, 0, 0), near.Velocity) < 1e-3f, $"near {near.Velocity}");
        // Far lies 3 m out, so it gets 100 × 0.25 / 2 = 12.5 m/s along −Z.
        Assert.True(Vector3.Distance(new Vector3(0, 0, -100f * 0.25f / 2f), far.Velocity) < 1e-3f, $"far {far.Velocity}");
        // At 4.5 m the falloff formula would give 1 − 4.5 / 4 = −0.125, a pull inwards, so the
        // radius must cut it off.
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void The_upward_modifier_lowers_the_apparent_centre_so_bodies_are_also_thrown_up()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Body", new Vector3(2, 0, 0), gravity: false);
        scene.Steps();

        // The modifier changes only the direction. Falloff still uses the 2 m to the real centre,
        // not the 2.83 m to the lowered one.
        body.AddExplosionForce(10f, Vector3.Zero, 4f, upwardsModifier: 2f, ForceMode.VelocityChange);
        scene.Steps();

        // Strength 10 × (1 − 2/4) along the direction from (0, −2, 0) to the body.
        var expected = Vector3.Normalize(new Vector3(2, 2, 0)) * 5f;
        Assert.True(Vector3.Distance(expected, body.Velocity) < 1e-3f, $"{body.Velocity}");
    }

    [Fact]
    public void In_force_mode_the_push_lasts_one_step_and_scales_with_the_step_and_mass()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Body", new Vector3(0, 0, 2), mass: 4f, gravity: false);
        scene.Steps();

        body.AddExplosionForce(400f, Vector3.Zero, 8f);
        // 300 N for one step of 0.02 s on 4 kg gives 1.5 m/s. If the force lasted all three steps,
        // it would be 4.5.
        scene.Steps(3);

        Assert.Equal(400f * 0.75f * PhysicsScene.Step / 4f, body.Velocity.Z, 1e-4f);
    }
}
