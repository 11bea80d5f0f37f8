/*
 * Checks that bad numbers are turned away at the point of entry and the last good value stays in
 * force. The tests feed in NaN, infinite or out-of-range values through bodies, transforms,
 * colliders, world settings and queries, then step the scene. They compare the error list with the
 * expected number of lines and check that motion is still ordinary. Values planted in private
 * fields are covered too, and those are caught only when the object enters the world.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Robustness;

/// <summary>Non-finite and out-of-range inputs are refused with one log line and never reach the world.</summary>
public class InputRefusalTests
{
    /// <summary>
    /// Pairs a label, used in failure messages, with the action that makes one bad call. The
    /// collider entries rely on the victim having a SphereCollider, which Ball adds.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody>> BadBodyInputs => new()
    {
        { "NaN force", b => b.AddForce(new Vector3(float.NaN, 0, 0)) },
        { "infinite force", b => b.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse) },
        { "NaN relative force", b => b.AddRelativeForce(new Vector3(0, 0, float.NaN)) },
        { "NaN torque", b => b.AddTorque(new Vector3(float.NaN, 0, 0)) },
        { "force at a NaN point", b => b.AddForceAtPosition(Vector3.UnitX, new Vector3(float.NaN)) },
        { "NaN velocity", b => b.Velocity = new Vector3(float.NaN, 0, 0) },
        { "infinite angular velocity", b => b.AngularVelocity = new Vector3(0, float.NegativeInfinity, 0) },
        { "NaN mass", b => b.Mass = float.NaN },
        { "zero mass", b => b.Mass = 0f },
        { "negative mass", b => b.Mass = -1f },
        { "NaN drag", b => b.Drag = float.NaN },
        { "negative angular drag", b => b.AngularDrag = -2f },
        { "NaN maximum spin", b => b.MaxAngularVelocity = float.NaN },
        { "NaN explosion force", b => b.AddExplosionForce(float.NaN, Vector3.Zero, 5f) },
        { "negative explosion radius", b => b.AddExplosionForce(10f, Vector3.Zero, -5f) },
        { "NaN explosion centre", b => b.AddExplosionForce(10f, new Vector3(float.NaN), 5f) },
        { "NaN position", b => b.Transform.Position = new Vector3(float.NaN, 1, 0) },
        { "infinite rotation", b => b.Transform.LocalRotation = new Quaternion(float.PositiveInfinity, 0, 0, 1) },
        { "NaN scale", b => b.Transform.LocalScale = new Vector3(float.NaN) },
        { "NaN radius", b => b.GetComponent<SphereCollider>()!.Radius = float.NaN },
        { "NaN collider centre", b => b.GetComponent<SphereCollider>()!.Center = new Vector3(0, float.NaN, 0) },
    };

    [Theory]
    [MemberData(nameof(BadBodyInputs))]
    public void A_bad_input_is_refused_with_one_log_line_naming_the_object_and_the_body_carries_on(string input, Action<Rigidbody> give)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        // A mass of 2 rather than the builder's default of 1 lets the mass check below tell a kept
        // value from one that was reset.
        var body = PhysicsScene.Ball("Victim", new Vector3(0, 0.5f, 0), mass: 2f);
        // Lets the ball settle first, so movement after the bad input would stand out.
        scene.Steps(10);

        give(body);
        scene.Steps(30);

        // Still one line after 30 further steps, so a refused value must not be reported again as
        // the world runs.
        var error = Assert.Single(scene.Errors);
        Assert.Contains("'Victim'", error);
        Assert.True(float.IsFinite(body.Transform.Position.Length()), input);
        // A ball of radius 0.5 on a floor at 0 rests with its centre near 0.5.
        Assert.InRange(body.Transform.Position.Y, 0.45f, 0.51f);
        Assert.Equal(0f, body.Transform.Position.X, 1e-2f);
        Assert.Equal(2f, body.Mass);
        Assert.True(float.IsFinite(body.Velocity.Length()) && float.IsFinite(body.AngularVelocity.Length()), input);
    }

    [Fact]
    public void Bad_world_settings_and_queries_are_refused_with_a_log_line()
    {
        using var scene = new PhysicsScene();
        var body = PhysicsScene.Ball("Ball", new Vector3(0, 10, 0));

        scene.World.Gravity = new Vector3(0, float.NaN, 0);
        scene.World.KillHeight = float.NaN;
        var hits = scene.World.OverlapSphere(new Vector3(float.NaN), 1f, LayerMask.Everything);
        var found = scene.World.Raycast(Vector3.Zero, new Vector3(float.PositiveInfinity, 0, 0), out _, 10f, LayerMask.Everything);
        // This setting throws instead of logging, so it adds nothing to the error count below.
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.World.SubstepCount = 1);
        scene.Steps(10);

        // One line each for gravity, kill height, the overlap and the raycast.
        Assert.Equal(4, scene.Errors.Count);
        Assert.Empty(hits);
        Assert.False(found);
        Assert.Equal(-9.81f, scene.World.Gravity.Y);
        Assert.Equal(PhysicsWorld.DefaultKillHeight, scene.World.KillHeight);
        Assert.Equal(2, scene.World.SubstepCount);
        // Ten steps are 0.2 s, or about -1.96 at -9.81, so the earlier gravity is still pulling.
        Assert.True(body.Velocity.Y < -1f);
    }

    [Fact]
    public void A_zero_scale_still_makes_a_usable_shape()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var flat = PhysicsScene.Ball("Flat", new Vector3(0, 2, 0));
        // A zero scale is accepted without a log line, unlike the NaN scale above.
        flat.Transform.LocalScale = Vector3.Zero;
        scene.Steps(60);

        Assert.Empty(scene.Errors);
        // The centre comes to rest at the floor's surface, so the shape has almost no radius left
        // yet still collides and does not fall through.
        Assert.InRange(flat.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void Out_of_range_values_set_directly_as_editor_data_are_refused_when_the_body_enters_the_world()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var template = Engine.Core.SceneObject.CreateTemplate("Bad");
        template.AddComponent<SphereCollider>();
        var body = template.AddComponent<Rigidbody>();
        // Reflection goes round the property setters, which would refuse these values. The fields
        // are looked up by name, so renaming one breaks this test at run time, not at compile
        // time.
        typeof(Rigidbody).GetField("mass", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(body, -3f);
        typeof(Collider).GetField("bounciness", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(template.GetComponent<SphereCollider>(), 7f);

        // The bad values must be in the template before this call, because the clone is what
        // enters the world and gets checked.
        var clone = Engine.Core.EngineObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        scene.Steps(120);

        // Two values are bad but one line is expected, and it speaks of the mass.
        var error = Assert.Single(scene.Errors);
        Assert.Contains("authored mass", error);
        Assert.Equal(1f, clone.GetComponent<Rigidbody>()!.Mass);
        // The ball was dropped from 2; a bounciness of 7 taken as it stands could throw it far
        // above the upper bound.
        Assert.InRange(clone.Transform.Position.Y, 0.45f, 4f);
    }

    [Theory]
    [InlineData("too few points")]
    [InlineData("flat points")]
    [InlineData("NaN point")]
    [InlineData("outer radius inside the inner")]
    [InlineData("no thickness")]
    [InlineData("more than a full turn")]
    public void An_outline_that_makes_no_solid_is_refused_and_the_collider_keeps_its_last_one(string input)
    {
        using var scene = new PhysicsScene();
        var piece = new SceneObject("Piece");
        var sector = piece.AddComponent<RingSectorCollider>();
        // A valid full disc of radius 3, the outline that must survive the bad calls.
        sector.SetSector(0f, 3f, 0f, 360f, 0.5f);
        var convex = piece.AddComponent<ConvexCollider>();
        switch (input)
        {
            case "too few points":
                convex.Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
                break;
            case "flat points":
                // Five points are enough in number, but the last rises only 1e-6 out of the plane
                // of the others, so they enclose practically no volume.
                convex.Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, new Vector3(1, 0, 1), new Vector3(0.5f, 1e-6f, 0.5f)];
                break;
            case "NaN point":
                convex.Points = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(float.NaN)];
                break;
            case "outer radius inside the inner":
                sector.SetSector(2f, 1f, 0f, 90f, 0.5f);
                break;
            case "no thickness":
                sector.SetSector(1f, 2f, 0f, 90f, 0f);
                break;
            // Takes the "more than a full turn" case, and would also take a misspelt label.
            default:
                sector.SetSector(1f, 2f, 0f, 400f, 0.5f);
                break;
        }

        // About 1.5 from the axis, so it lands on the disc of radius 3 if that shape is still in
        // the world.
        var ball = PhysicsScene.Ball("Ball", new Vector3(1.5f, 1f, 0.2f), 0.25f);
        scene.Steps(60);

        var error = Assert.Single(scene.Errors);
        Assert.Contains("'Piece'", error);
        // No valid points are assigned in this test, so eight is the count the collider started
        // with.
        Assert.Equal(8, convex.Points.Length);
        Assert.Equal(new Engine.Mathematics.RingSector(0f, 3f, 0f, 360f, 0.5f), sector.Sector);
        // The radius is 0.25, so resting here puts the top of the piece at Y = 0.
        Assert.InRange(ball.Transform.Position.Y, 0.22f, 0.26f);
    }
}
