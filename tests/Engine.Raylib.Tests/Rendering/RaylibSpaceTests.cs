/*
 * Checks the conversion from the engine's space to Raylib's, which differ by the sign of z. Most
 * cases compare two routes to one result: do the work in engine space and mirror the answer, or
 * mirror the inputs and do the work in Raylib's space. Rotations feeds the same axes and angles to
 * the vector and the matrix tests, and AssertClose absorbs the float error the two routes pick up.
 * Winding, camera and colour conversion are checked on their own.
 */
using System.Numerics;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests.Rendering;

public sealed class RaylibSpaceTests
{
    /// <summary>
    /// Each row is an axis (x, y, z) and an angle in degrees. The first row has no axis at all,
    /// which the tests turn into the identity rotation.
    /// </summary>
    public static TheoryData<float, float, float, float> Rotations => new()
    {
        { 0f, 0f, 0f, 0f },
        { 1f, 0f, 0f, 35f },
        { 0f, 1f, 0f, -120f },
        { 0f, 0f, 1f, 75f },
        { 1f, 2f, -1f, 200f },
    };

    [Fact]
    public void Positions_keep_x_and_y_and_mirror_z()
    {
        Assert.Equal(new Vector3(1f, 2f, -3f), RaylibSpace.ToRaylib(new Vector3(1f, 2f, 3f)));
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void A_mirrored_rotation_turns_mirrored_vectors_the_way_the_engine_turns_the_originals(float x, float y, float z, float degrees)
    {
        // The tiny y offset keeps the all-zero axis from normalising to NaN. On the other rows it
        // tilts the axis by about a millionth, and both routes use the same rotation, so the
        // comparison is unaffected.
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(x, y, z) + new Vector3(0f, 1e-6f, 0f)), degrees * MathF.PI / 180f);
        var point = new Vector3(0.3f, -1.2f, 2.5f);

        var inEngine = RaylibSpace.ToRaylib(Vector3.Transform(point, rotation));
        var inRaylib = Vector3.Transform(RaylibSpace.ToRaylib(point), RaylibSpace.ToRaylib(rotation));

        AssertClose(inEngine, inRaylib);
    }

    [Theory]
    [MemberData(nameof(Rotations))]
    public void Object_transforms_place_mirrored_mesh_vertices_where_the_engine_places_the_originals(float x, float y, float z, float degrees)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(x, y, z) + new Vector3(0f, 1e-6f, 0f)), degrees * MathF.PI / 180f);
        // Row vectors multiply from the left, so the scale applies first, then the rotation, then
        // the translation. The uneven scale would expose a conversion that mixes up the axes or
        // the order.
        var localToWorld = Matrix4x4.CreateScale(1.5f, 0.5f, 2f) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(4f, 1f, -7f);
        var vertex = new Vector3(0.5f, 0.25f, 1f);

        var expected = RaylibSpace.ToRaylib(Vector3.Transform(vertex, localToWorld));
        // Raylib's matrices are column-vector: transposing back gives System.Numerics' row-vector form.
        var actual = Vector3.Transform(RaylibSpace.ToRaylib(vertex), Matrix4x4.Transpose(RaylibSpace.ToRaylibTransform(localToWorld)));

        AssertClose(expected, actual);
    }

    [Fact]
    public void Reversed_winding_keeps_front_faces_counter_clockwise_in_raylib()
    {
        // Engine front faces: cross(b - a, c - a) points out of the face (clockwise seen from the front).
        Vector3[] triangle = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 0f, 0f)];
        // The cross product of (0, 1, 0) and (1, 0, 0) is (0, 0, -1), which mirrors to (0, 0, 1).
        // All three corners have z = 0 and do not move, so only a changed index order can flip the
        // normal.
        var engineNormal = Vector3.Normalize(Vector3.Cross(triangle[1] - triangle[0], triangle[2] - triangle[0]));

        var (a, b, c) = RaylibSpace.ToRaylibWinding(0, 1, 2);
        var ra = RaylibSpace.ToRaylib(triangle[a]);
        var rb = RaylibSpace.ToRaylib(triangle[b]);
        var rc = RaylibSpace.ToRaylib(triangle[c]);
        var raylibFront = Vector3.Normalize(Vector3.Cross(rb - ra, rc - ra));

        AssertClose(RaylibSpace.ToRaylib(engineNormal), raylibFront);
    }

    [Fact]
    public void The_camera_looks_along_the_mirrored_forward_with_the_mirrored_up()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.7f, 0.1f);
        var position = new Vector3(2f, 9f, -11f);

        var camera = RaylibSpace.ToCamera3D(position, rotation, 50f);

        AssertClose(RaylibSpace.ToRaylib(position), camera.Position);
        // Comparing with the unit forward vector also fixes the target at one unit from the
        // camera.
        AssertClose(RaylibSpace.ToRaylib(Vector3.Transform(Vector3.UnitZ, rotation)), camera.Target - camera.Position);
        AssertClose(RaylibSpace.ToRaylib(Vector3.Transform(Vector3.UnitY, rotation)), camera.Up);
        Assert.Equal(50f, camera.FovY);
    }

    /// <summary>
    /// 0.5 scales to 127.5 and rounds to 128. Values outside 0 to 1 clamp to the nearer end, and
    /// NaN has to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(-2f, 0)]
    [InlineData(7f, 255)]
    [InlineData(float.NaN, 0)]
    public void Colours_clamp_to_bytes(float channel, byte expected)
    {
        var color = RaylibSpace.ToRaylib(new Engine.Rendering.Color(channel, channel, channel, channel));

        Assert.Equal(expected, color.R);
        Assert.Equal(expected, color.A);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
