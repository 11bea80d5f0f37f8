/*
 * Tests collider geometry by its physical effect: the height at which a shape rests, the direction
 * in which a ball rolls down a slope, and the spin that a push gives to a ring piece. The resting
 * test selects a shape by name and expects the distance from the object's origin to the shape's
 * lowest point. The ring sector test also looks into the colliders' bindings, where equal outlines
 * are shared but the primitives are not. FloatingPiece builds its bodies without gravity, so the
 * push alone moves them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Tests.Physics.Behaviour;

/// <summary>Each collider shape, with offsets and rotations, stands where its geometry says.</summary>
public class ShapeTests
{
    /// <summary>
    /// The heights run from the origin down to the lowest point. The capsule's 1.6 includes its
    /// round ends, giving 0.8; the offset box gives 0.5 + 0.3 = 0.8. The frustum's lowest points
    /// lie at −0.25, so its points must not be recentred. The ring sector hangs its full 0.5 below
    /// the origin.
    /// </summary>
    [Theory]
    [InlineData("sphere", 0.5f)]
    [InlineData("box", 0.3f)]
    [InlineData("capsule", 0.8f)]
    [InlineData("cylinder", 0.2f)]
    [InlineData("offset box", 0.8f)]
    [InlineData("convex frustum", 0.25f)]
    [InlineData("ring sector", 0.5f)]
    public void Each_shape_comes_to_rest_on_the_floor_at_its_own_half_height(string shape, float restingHeight)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Floor();
        var item = new SceneObject(shape);
        item.Transform.Position = new Vector3(0, 2, 0);
        switch (shape)
        {
            case "sphere":
                item.AddComponent<SphereCollider>();
                break;
            case "box":
                item.AddComponent<BoxCollider>().Size = new Vector3(1, 0.6f, 1);
                break;
            case "capsule":
                var capsule = item.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.3f;
                capsule.Height = 1.6f;
                break;
            case "cylinder":
                var cylinder = item.AddComponent<CylinderCollider>();
                cylinder.Height = 0.4f;
                break;
            case "convex frustum":
                // The last point lies inside the hull formed by the other eight and must not
                // affect the shape.
                item.AddComponent<ConvexCollider>().Points =
                [
                    new(-0.5f, -0.25f, -0.5f), new(0.5f, -0.25f, -0.5f), new(0.5f, -0.25f, 0.5f), new(-0.5f, -0.25f, 0.5f),
                    new(-0.2f, 0.6f, -0.2f), new(0.2f, 0.6f, -0.2f), new(0.2f, 0.6f, 0.2f), new(-0.2f, 0.6f, 0.2f), new(0f, 0.1f, 0f),
                ];
                break;
            case "ring sector":
                item.AddComponent<RingSectorCollider>().SetSector(1f, 2f, 0f, 90f, 0.5f);
                break;
            // Handles "offset box"; a misspelt shape name in the data would land here as well.
            default:
                var offset = item.AddComponent<BoxCollider>();
                offset.Size = new Vector3(1, 0.6f, 1);
                offset.Center = new Vector3(0, -0.5f, 0);
                break;
        }

        // Without frozen tilt, a capsule standing on its round end could topple and rest at a
        // different height.
        item.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeTilt;
        scene.Steps(150);

        // The range reaches further down than up, since a resting contact may sink in slightly.
        Assert.InRange(item.Transform.Position.Y, restingHeight - 0.02f, restingHeight + 0.01f);
    }

    [Fact]
    public void A_ball_on_a_tilted_ramp_rolls_down_its_slope()
    {
        using var scene = new PhysicsScene();
        var ramp = PhysicsScene.Floor("Ramp", size: new Vector3(20, 1, 4));
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20f * MathF.PI / 180f);
        // Placing the ball in the ramp's own space puts it straight above the surface along the
        // normal. The rotation must therefore be set first.
        var ball = PhysicsScene.Ball("Ball", ramp.Transform.TransformPoint(new Vector3(0, 1.1f, 0)));
        scene.Steps(40);

        // Downhill is gravity with its part along the ramp's normal taken away.
        var normal = ramp.Transform.Up;
        // For 20° the normal is about (−0.34, 0.94, 0), which gives a downhill direction of about
        // (−0.94, −0.34, 0).
        var downhill = Vector3.Normalize(-Vector3.UnitY - (Vector3.Dot(-Vector3.UnitY, normal) * normal));
        var direction = Vector3.Normalize(ball.Velocity);
        Assert.True(Vector3.Dot(direction, downhill) > 0.99f, $"rolling along {direction}, downhill is {downhill}");
        Assert.True(downhill.X < -0.9f, "a ramp turned up about +Z runs down toward −X");
        // A minimum speed makes the direction meaningful; a ball that barely moved could point
        // downhill by chance.
        Assert.True(ball.Velocity.Length() > 1f);
    }

    [Fact]
    public void Pieces_cut_from_the_same_ring_sector_share_one_outline_and_spin_alike()
    {
        using var scene = new PhysicsScene();
        var first = FloatingPiece("First", new Vector3(-8, 0, 0), outer: 2.5f);
        var second = FloatingPiece("Second", new Vector3(8, 0, 0), outer: 2.5f);
        var wider = FloatingPiece("Wider", new Vector3(0, 0, 8), outer: 3f);

        // Reference equality is the point here: equal sector values must yield the same part list,
        // not just an equal one. The wider piece must not receive it.
        Assert.Same(first.Binding!.Placement.Geometry.Parts, second.Binding!.Placement.Geometry.Parts);
        Assert.NotSame(first.Binding.Placement.Geometry.Parts, wider.Binding!.Placement.Geometry.Parts);
        // Primitives belong to one collider. If the two pieces shared any, moving one body would
        // disturb the other.
        Assert.DoesNotContain(second.Binding.Primitives, first.Binding.Primitives.Contains);

        // The same off-centre push turns each as its mass, centre of mass and inertia say.
        foreach (var piece in (RingSectorCollider[])[first, second, wider])
        {
            // The push has the same offset from each piece's origin, so the pieces can differ in
            // their response through mass properties alone.
            piece.AttachedRigidbody!.AddForceAtPosition(new Vector3(0, 3, 1), piece.Transform.Position + new Vector3(1.5f, 0, 0.5f), ForceMode.Impulse);
        }

        scene.Steps(20);

        var spin = first.AttachedRigidbody!.AngularVelocity;
        // Rules out an empty success, because two pieces that did not turn would also have equal
        // spins.
        Assert.True(spin.Length() > 0.5f, $"spinning at {spin}");
        Assert.True(Vector3.Distance(spin, second.AttachedRigidbody!.AngularVelocity) < 1e-4f, $"{spin} against {second.AttachedRigidbody.AngularVelocity}");
        // Subtracting the start positions compares the paths travelled, as the pieces began 16 m
        // apart.
        Assert.True(Vector3.Distance(first.Transform.Position - new Vector3(-8, 0, 0), second.Transform.Position - new Vector3(8, 0, 0)) < 1e-4f);
        Assert.True(Vector3.Distance(spin, wider.AttachedRigidbody!.AngularVelocity) > 0.05f, "a wider piece turns differently");
        Assert.Empty(scene.Errors);
    }

    private static RingSectorCollider FloatingPiece(string name, Vector3 position, float outer)
    {
        var piece = new SceneObject(name);
        piece.Transform.Position = position;
        var collider = piece.AddComponent<RingSectorCollider>();
        collider.SetSector(1f, outer, 0f, 120f, 0.4f);
        piece.AddComponent<Rigidbody>().UseGravity = false;
        return collider;
    }
}
