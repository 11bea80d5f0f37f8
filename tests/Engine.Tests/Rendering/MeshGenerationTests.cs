/*
 * Checks the geometry of generated meshes by measuring it instead of comparing stored vertex
 * lists. Theories pass a kind name to Make, which builds a sample mesh, and then test winding,
 * normals and closure triangle by triangle. The remaining tests pin exact counts and bounds, the
 * way Lathe splits or smooths normals and paints faces, and the refusal of bad profiles, mesh data
 * and ring sectors.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class MeshGenerationTests
{
    /// <summary>
    /// Only solids belong here. The quad and the disc are single sheets with an open border, so
    /// their areas would not cancel in the watertight test. A new solid needs its name in both
    /// lists and a case in Make.
    /// </summary>
    public static TheoryData<string> ClosedMeshes => ["box", "sphere", "cylinder", "cone", "ring sector", "full ring", "top"];

    public static TheoryData<string> AllMeshes => ["box", "quad", "sphere", "cylinder", "cone", "disc", "ring sector", "full ring", "top"];

    [Theory]
    [MemberData(nameof(AllMeshes))]
    public void Normals_are_unit_length_and_every_triangle_faces_the_way_its_normals_point(string kind)
    {
        var mesh = Make(kind);

        Assert.True(mesh.TriangleCount > 0);
        foreach (var normal in mesh.Normals)
        {
            Assert.Equal(1f, normal.Length(), 3);
        }

        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        // Triangles is a flat index list, three entries per face, so i / 3 in the messages is the
        // face number.
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the area. Zero therefore means a collapsed face, such as one
            // with two corners on the same pole.
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            Assert.True(face.LengthSquared() > 0f, $"{kind}: triangle {i / 3} is degenerate");
            // Summing the three normals lets smooth-shaded corners lean away from the flat face,
            // as long as together they stay on its front side.
            Assert.True(Vector3.Dot(face, normals[a] + normals[b] + normals[c]) > 0f, $"{kind}: triangle {i / 3} winds against its normals");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedMeshes))]
    public void Closed_meshes_are_watertight_and_face_outward(string kind)
    {
        var mesh = Make(kind);
        var vertices = mesh.Vertices;
        var triangles = mesh.Triangles;
        var areaSum = Vector3.Zero;
        var volume = 0f;
        var totalArea = 0f;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var (a, b, c) = (vertices[triangles[i]], vertices[triangles[i + 1]], vertices[triangles[i + 2]]);
            // Half the cross product is the face's area as a vector: its length is the area and
            // its direction is the facing.
            var face = Vector3.Cross(b - a, c - a) * 0.5f;
            areaSum += face;
            totalArea += face.Length();
            // Signed volume of the tetrahedron between this face and the origin. Faces turned
            // towards the origin count negative, so over a closed mesh the sum is the enclosed
            // volume wherever the origin lies.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }

        // A closed surface's oriented areas cancel; a positive enclosed volume means the faces point out.
        Assert.True(areaSum.Length() < totalArea * 1e-4f, $"{kind}: open surface, leftover area {areaSum}");
        Assert.True(volume > 0f, $"{kind}: faces point inward (volume {volume})");
    }

    [Fact]
    public void Box_and_quad_have_the_expected_counts_and_extent()
    {
        var box = MeshFactory.Box(new Vector3(2f, 4f, 6f));
        var quad = MeshFactory.Quad(3f, 5f);

        // Six faces with four corners of their own make 24 vertices, and two triangles each make
        // 12. Sharing the 8 corners would give fewer vertices but could not keep a flat normal per
        // face.
        Assert.Equal((24, 12), (box.VertexCount, box.TriangleCount));
        Assert.Equal(new Vector3(-1f, -2f, -3f), box.BoundsMin);
        Assert.Equal(new Vector3(1f, 2f, 3f), box.BoundsMax);
        Assert.Equal((4, 2), (quad.VertexCount, quad.TriangleCount));
        Assert.All(quad.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
        // The quad lies in the XZ plane facing up, so its second size, 5, runs along Z and the
        // height is 0.
        Assert.Equal(new Vector3(1.5f, 0f, 2.5f), quad.BoundsMax);
    }

    [Fact]
    public void Sphere_normals_point_away_from_the_centre()
    {
        var sphere = MeshFactory.Sphere(2f, 24);

        for (var i = 0; i < sphere.VertexCount; i++)
        {
            Assert.Equal(2f, sphere.Vertices[i].Length(), 3);
            var expected = Vector3.Normalize(sphere.Vertices[i]);
            // A dot product of 0.99 allows about 8 degrees between the normal and the true radial
            // direction.
            Assert.True(Vector3.Dot(expected, sphere.Normals[i]) > 0.99f, $"vertex {i}: normal {sphere.Normals[i]} at {sphere.Vertices[i]}");
        }
    }

    [Fact]
    public void Lathe_keeps_sharp_edges_at_creases_and_shades_gentle_joints_smooth()
    {
        var cylinder = MeshFactory.Cylinder(1f, 2f, 16);
        // The lower segments rise at about 11 and 17 degrees, so their joint is far below the 40
        // degree crease limit. The last segment doubles back to the axis, which makes the top
        // joint sharp.
        var gentle = Lathe.Build("Gentle", [new(0f, 0f), new(1f, 0.2f), new(2f, 0.5f), new(0f, 0.6f)], 16, creaseDegrees: 40f);

        // Cylinder: caps face straight up or down, the side straight out; nothing in between.
        for (var i = 0; i < cylinder.VertexCount; i++)
        {
            var normal = cylinder.Normals[i];
            var vertical = MathF.Abs(normal.Y);
            Assert.True(vertical > 0.999f || vertical < 0.001f, $"cylinder normal {normal} is bent across the rim");
        }

        // The two lower segments meet at about 5 degrees: their shared ring gets one averaged normal.
        var ringNormals = new HashSet<(int, int)>();
        for (var i = 0; i < gentle.VertexCount; i++)
        {
            // Picks the vertices of the ring at height 0.2, where the first two segments meet.
            if (MathF.Abs(gentle.Vertices[i].Y - 0.2f) < 1e-4f)
            {
                var n = gentle.Normals[i];
                // The horizontal length drops the direction around the axis, so normals from all
                // 16 segments become comparable. Rounding to thousandths hides float noise, and a
                // split ring would leave two entries in the set.
                var flat = MathF.Sqrt((n.X * n.X) + (n.Z * n.Z));
                ringNormals.Add(((int)MathF.Round(flat * 1000f), (int)MathF.Round(n.Y * 1000f)));
            }
        }

        Assert.Single(ringNormals);
    }

    [Fact]
    public void Lathe_paint_colours_faces_by_angle_and_band()
    {
        // Four profile points make three bands: 0 is the bottom cap, 1 the side, 2 the top cap.
        // The callback receives the position around the axis as a fraction of a full turn, so 0.25
        // is a quarter.
        var mesh = Lathe.Build("Striped", [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)], 8, (around, band) => band == 1 && around < 0.25f ? Color.Red : Color.White);

        var redTriangles = 0;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var colours = new[] { mesh.Colors[triangles[i]], mesh.Colors[triangles[i + 1]], mesh.Colors[triangles[i + 2]] };
            // Vertices shared between a red and a white face would blend the two colours across
            // it, so a face with mixed corners fails here.
            Assert.True(colours.Distinct().Count() == 1, "each face has one colour: painted faces keep their own vertices");
            if (colours[0] == Color.Red)
            {
                redTriangles++;
                Assert.True(MathF.Abs(mesh.Normals[triangles[i]].Y) < 0.001f, "only the side band is painted");
            }
        }

        // A quarter turn of 8 segments: two quads of the side band.
        Assert.Equal(2 * 2, redTriangles);
    }

    /// <summary>
    /// Attributes cannot hold Vector2 values, so each profile is written as radius and height pairs
    /// in one flat array. The first row is a single point; the third has a radius that is not a
    /// number.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 0f, 0f }, 8, "at least two points")]
    [InlineData(new float[] { 0f, 0f, -1f, 1f }, 8, "radius of at least 0")]
    [InlineData(new float[] { 0f, 0f, float.NaN, 1f }, 8, "finite")]
    [InlineData(new float[] { 0f, 0f, 1f, 1f }, 2, "3 to 1024 segments")]
    public void Lathe_refuses_bad_profiles(float[] coordinates, int segments, string message)
    {
        var profile = new Vector2[coordinates.Length / 2];
        for (var i = 0; i < profile.Length; i++)
        {
            profile[i] = new Vector2(coordinates[2 * i], coordinates[(2 * i) + 1]);
        }

        // ThrowsAny also accepts types derived from ArgumentException, whereas Throws demands the
        // exact type.
        var error = Assert.ThrowsAny<ArgumentException>(() => Lathe.Build("Bad", profile, segments));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Mesh_refuses_inconsistent_data_naming_the_mesh()
    {
        Vector3[] three = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector2[] uvs = [Vector2.Zero, Vector2.Zero, Vector2.Zero];
        Color[] colors = [Color.White, Color.White, Color.White];

        // Three vertices allow indices 0 to 2, so 3 is the first one out of range. The next two
        // cases break the multiple-of-three rule and the one-normal-per-vertex rule.
        var outside = Assert.Throws<ArgumentException>(() => new Mesh("Broken", three, three, uvs, colors, [0, 1, 3]));
        var partial = Assert.Throws<ArgumentException>(() => new Mesh("Broken", three, three, uvs, colors, [0, 1]));
        var missingNormals = Assert.Throws<ArgumentException>(() => new Mesh("Broken", three, [Vector3.UnitY], uvs, colors, [0, 1, 2]));
        // All four vertex arrays have the same length and there are no indices, so the vertex
        // limit is the only rule broken.
        var huge = Assert.Throws<ArgumentException>(() => new Mesh("Huge", new Vector3[Mesh.MaxVertices + 1], new Vector3[Mesh.MaxVertices + 1], new Vector2[Mesh.MaxVertices + 1], new Color[Mesh.MaxVertices + 1], []));

        Assert.All(new[] { outside, partial, missingNormals }, e => Assert.Contains("'Broken'", e.Message, StringComparison.Ordinal));
        Assert.Contains("at most", huge.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In row order: an inner radius beyond the outer one, a sweep of more than 360 degrees, an
    /// empty sweep and no thickness.
    /// </summary>
    [Theory]
    [InlineData(3f, 2f, 0f, 90f, 1f)]
    [InlineData(0f, 2f, 0f, 400f, 1f)]
    [InlineData(0f, 2f, 10f, 10f, 1f)]
    [InlineData(0f, 2f, 0f, 90f, 0f)]
    public void Ring_sector_refuses_impossible_shapes(float inner, float outer, float start, float end, float thickness) =>
        Assert.Throws<ArgumentException>(() => MeshFactory.RingSector(inner, outer, start, end, thickness, Color.White, Color.White));

    /// <summary>
    /// Theories carry names instead of meshes, so a failure message can say which shape broke. The
    /// full ring has an inner radius of 0 and sweeps 360 degrees, and the top's profile starts and
    /// ends on the axis, so both are closed solids. An unknown name throws.
    /// </summary>
    private static Mesh Make(string kind) => kind switch
    {
        "box" => MeshFactory.Box(new Vector3(1f, 2f, 3f)),
        "quad" => MeshFactory.Quad(2f, 1f),
        "sphere" => MeshFactory.Sphere(1f, 16),
        "cylinder" => MeshFactory.Cylinder(0.5f, 2f, 12),
        "cone" => MeshFactory.Cone(1f, 2f, 12),
        "disc" => MeshFactory.Disc(1f, 12),
        "ring sector" => MeshFactory.RingSector(2f, 4f, 10f, 80f, 0.5f, Color.White, Color.Black),
        "full ring" => MeshFactory.RingSector(0f, 3f, 0f, 360f, 0.5f, Color.White, Color.Black),
        "top" => Lathe.Build("Top", [new(0f, 0f), new(0.45f, 0.34f), new(0.6f, 0.42f), new(0.6f, 0.54f), new(0.2f, 0.66f), new(0f, 0.87f)], 24),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };
}
