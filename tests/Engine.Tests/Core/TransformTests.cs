/*
 * Tests the arithmetic of transforms: parenting, world and local poses, Euler angles, looking at a
 * point and scale. The tests create scene objects inside a headless engine, set some values and
 * compare the derived ones with figures worked out by hand. Without rotation, forward is +Z, up is
 * +Y and right is +X, and a positive quarter turn about Y takes +Z to +X.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessEngine engine = new();

    public void Dispose() => engine.Dispose();

    [Fact]
    public void Children_follow_their_parent_in_position_rotation_and_scale()
    {
        var parent = new SceneObject("P").Transform;
        var child = new SceneObject("C").Transform;
        child.SetParent(parent);
        child.LocalPosition = new Vector3(0, 0, 1);
        parent.Position = new Vector3(5, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // The local offset (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by (5,
        // 0, 0), which gives (7, 0, 0).
        AssertClose(new Vector3(7, 0, 0), child.Position);
        AssertClose(Vector3.UnitX, child.Forward);
        AssertClose(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Setting_world_pose_under_a_parent_keeps_the_parent()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.EulerAngles = new Vector3(0, 45, 0);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent);

        child.Position = new Vector3(-4, 0, 9);
        // Identity is a world rotation here, so the child must face +Z although its parent is
        // turned by 45 degrees.
        child.Rotation = Quaternion.Identity;

        Assert.Same(parent, child.Parent);
        AssertClose(new Vector3(-4, 0, 9), child.Position);
        AssertClose(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = new SceneObject("P").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalScale = new Vector3(2, 1, 1);
        var kept = new SceneObject("Kept").Transform;
        kept.Position = new Vector3(4, 0, 0);
        var moved = new SceneObject("Moved").Transform;
        moved.Position = new Vector3(4, 0, 0);

        kept.SetParent(parent);
        moved.SetParent(parent, worldPositionStays: false);

        AssertClose(new Vector3(4, 0, 0), kept.Position);
        // The parent is scaled by 2 along x, so keeping a world scale of one means that the
        // child's local x scale had to change.
        AssertClose(Vector3.One, kept.LossyScale);
        // Here the old position is taken as a local one: 10 + 4 * 2 = 18.
        AssertClose(new Vector3(18, 0, 0), moved.Position);
        // kept is already a child of parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(kept));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(10, 200, 350)]
    [InlineData(80, 90, 10)]
    [InlineData(300, 15, 120)]
    public void Euler_angles_round_trip_in_degrees(float x, float y, float z)
    {
        var transform = new SceneObject("E").Transform;
        transform.EulerAngles = new Vector3(x, y, z);
        var back = EulerConversion.FromEulerDegrees(transform.EulerAngles);
        // The rotations are compared and not the angles, since different triples can describe the
        // same rotation. A quaternion and its negative do too, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(back, transform.Rotation)) > 0.99999f, $"got {transform.EulerAngles}");
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        var transform = new SceneObject("E").Transform;
        transform.EulerAngles = new Vector3(90, 90, 0);
        // Pitching 90 puts the nose down and the top forward; the yaw then turns the top to +X.
        AssertClose(-Vector3.UnitY, transform.Forward);
        AssertClose(Vector3.UnitX, transform.Up);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_with_up_kept_upward()
    {
        var eye = new SceneObject("Eye").Transform;
        eye.Position = new Vector3(0, 10, -10);
        eye.LookAt(Vector3.Zero);

        // The way from (0, 10, -10) to the origin is (0, -10, 10), which points along (0, -1, 1).
        AssertClose(Vector3.Normalize(new Vector3(0, -1, 1)), eye.Forward);
        Assert.True(eye.Up.Y > 0);
        AssertClose(Vector3.UnitX, eye.Right);
    }

    [Fact]
    public void Non_uniform_scale_under_a_rotated_parent_places_children_in_its_frame()
    {
        var parent = new SceneObject("P").Transform;
        parent.LocalScale = new Vector3(2, 1, 3);
        parent.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("C").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 1, 1);

        // Scale (2, 1, 3) then a quarter turn about Y: local x goes to -z, local z to +x.
        AssertClose(new Vector3(3, 1, -2), child.Position);
        // The child's own scale is one and it is not turned against its parent, so it shows the
        // parent's scale unchanged.
        AssertClose(new Vector3(2, 1, 3), child.LossyScale);
        AssertClose(new Vector3(1, 1, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void A_zero_scale_parent_never_turns_its_children_into_nan()
    {
        var parent = new SceneObject("Popping in").Transform;
        parent.Position = new Vector3(1, 0, 0);
        // Working out a local value divides by the parent's scale, which would give infinities or
        // NaN at zero. The calls below go through that conversion by re-parenting, by setting a
        // world position, by cloning under the parent and by InverseTransformPoint.
        parent.LocalScale = Vector3.Zero;
        var child = new SceneObject("C").Transform;
        child.Position = new Vector3(4, 5, 6);

        child.SetParent(parent);
        child.Position = new Vector3(2, 2, 2);
        var clone = EngineObject.Instantiate(SceneObject.CreateTemplate("T"), new Vector3(3, 3, 3), Quaternion.Identity, parent);

        // The test asks just for finite numbers, because a parent of zero scale leaves no correct
        // local position to compare with.
        foreach (var value in new[] { child.LocalPosition, child.LocalScale, child.Position, clone.Transform.LocalPosition, parent.InverseTransformPoint(Vector3.One) })
        {
            Assert.True(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z), $"got {value}");
        }
    }

    /// <summary>
    /// Rotations and scales go through single-precision arithmetic, so points count as equal when
    /// they are less than 0.0001 apart.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
