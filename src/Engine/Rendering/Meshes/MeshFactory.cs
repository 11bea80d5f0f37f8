/*
 * Generates ready-made shapes in two ways. Round shapes only describe a profile and leave the
 * vertices, argument checks and smoothing to Lathe, while Box, Quad and RingSector place their own
 * corners in a MeshBuilder. Corners must be given in order around each quad, but either direction
 * works, because the builder winds triangles to match the vertex normals. RingSector takes its
 * step count and directions from a sector object and assembles the slab through Face, Wall and
 * EndCap.
 */
using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>Generated meshes, centred on the origin unless said otherwise.</summary>
public static class MeshFactory
{
    /// <summary>
    /// Builds six separate faces of four vertices each. Corners of adjacent faces share a position
    /// but not a normal, so the builder keeps 24 vertices and the edges stay sharp.
    /// </summary>
    public static Mesh Box(Vector3 size, Color? color = null)
    {
        var builder = new MeshBuilder();
        var half = size * 0.5f;
        var tint = color ?? Color.White;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // The tangent must not be parallel to the normal, or the cross product below would be
            // zero and the face would collapse; hence X for the top and bottom faces and Y for the
            // rest.
            var tangent = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var bitangent = Vector3.Cross(normal, tangent);
            // Multiplying by half component by component scales each unit axis to the box: for
            // size (2, 4, 6) the +X face has centre (1, 0, 0), t (0, 2, 0) and b (0, 0, 3).
            var centre = normal * half;
            var t = tangent * half;
            var b = bitangent * half;
            var i0 = builder.AddVertex(centre - t - b, normal, new Vector2(0, 0), tint);
            var i1 = builder.AddVertex(centre + t - b, normal, new Vector2(1, 0), tint);
            var i2 = builder.AddVertex(centre + t + b, normal, new Vector2(1, 1), tint);
            var i3 = builder.AddVertex(centre - t + b, normal, new Vector2(0, 1), tint);
            builder.AddQuad(i0, i1, i2, i3);
        }

        return builder.Build("Box");
    }

    /// <summary>A flat quad lying on the XZ plane, facing up.</summary>
    public static Mesh Quad(float width, float depth, Color? color = null)
    {
        // The quad is single-sided: the upward normals make the builder wind both triangles to
        // face up.
        var builder = new MeshBuilder();
        var tint = color ?? Color.White;
        var x = width * 0.5f;
        var z = depth * 0.5f;
        var i0 = builder.AddVertex(new Vector3(-x, 0, -z), Vector3.UnitY, new Vector2(0, 0), tint);
        var i1 = builder.AddVertex(new Vector3(x, 0, -z), Vector3.UnitY, new Vector2(1, 0), tint);
        var i2 = builder.AddVertex(new Vector3(x, 0, z), Vector3.UnitY, new Vector2(1, 1), tint);
        var i3 = builder.AddVertex(new Vector3(-x, 0, z), Vector3.UnitY, new Vector2(0, 1), tint);
        builder.AddQuad(i0, i1, i2, i3);
        return builder.Build("Quad");
    }

    /// <summary>
    /// The profile is a half circle from the bottom pole to the top one. A negative radius is
    /// refused by Lathe.Build, as is a segment count outside its range.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 32, LathePaint? paint = null)
    {
        // Half as many bands as segments keeps the faces roughly square. 32 segments give 16 bands
        // meeting at 11.25 degrees, which shade smooth; 8 give 4 bands at 45 degrees, beyond the
        // default crease, so their edges show.
        var rings = Math.Max(2, segments / 2);
        var profile = new Vector2[rings + 1];
        for (var i = 0; i <= rings; i++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * i / rings);
            profile[i] = new Vector2(radius * sin, -radius * cos);
        }

        // The sine of a rounded pi can come out slightly below zero, and Lathe.Build refuses
        // negative radii. Exact zeros also close the poles to a single point.
        profile[0].X = 0f;
        profile[rings].X = 0f;
        return Lathe.Build("Sphere", profile, segments, paint);
    }

    /// <summary>A capped cylinder standing on the Y axis, centred on the origin.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 32, LathePaint? paint = null)
    {
        var y = height * 0.5f;
        // Starting and ending at radius 0 makes the caps. The paint delegate sees band 0 as the
        // bottom, 1 as the wall and 2 as the top.
        return Lathe.Build("Cylinder", [new(0, -y), new(radius, -y), new(radius, y), new(0, y)], segments, paint);
    }

    /// <summary>A cone with its base on y = 0 and its tip at y = height.</summary>
    public static Mesh Cone(float radius, float height, int segments = 32, LathePaint? paint = null) =>
        Lathe.Build("Cone", [new(0, 0), new(radius, 0), new(0, height)], segments, paint);

    /// <summary>A flat round disc on the XZ plane, facing up.</summary>
    public static Mesh Disc(float radius, int segments = 48, LathePaint? paint = null) =>
        Lathe.Build("Disc", [new(radius, 0), new(0, 0)], segments, paint);

    /// <summary>
    /// A solid slab shaped as a sector of a ring (a floor piece): top face at y = 0, bottom at
    /// y = -thickness. Angles run from +X towards +Z, in degrees. The top has
    /// <paramref name="topColor"/>, the walls and bottom <paramref name="sideColor"/>.
    /// </summary>
    public static Mesh RingSector(float innerRadius, float outerRadius, float startDegrees, float endDegrees, float thickness, Color topColor, Color sideColor)
    {
        var sector = new RingSector(innerRadius, outerRadius, startDegrees, endDegrees, thickness);
        // The problem text is a sentence fragment, so it gets a capital and a full stop here.
        if (sector.Problem is { } problem)
        {
            throw new ArgumentException(char.ToUpperInvariant(problem[0]) + problem[1..] + ".");
        }

        var steps = sector.Steps;
        var builder = new MeshBuilder();
        var down = new Vector3(0, -thickness, 0);
        for (var i = 0; i < steps; i++)
        {
            var d0 = sector.Direction(i);
            // The next step uses this same direction as its d0, so neighbouring pieces meet
            // without a gap.
            var d1 = sector.Direction(i + 1);
            var u0 = i / (float)steps;
            var u1 = (i + 1) / (float)steps;
            // With an inner radius of 0 the first two corners coincide, and the quad is reduced to
            // one triangle of a pie slice.
            Face(builder, d0 * innerRadius, d1 * innerRadius, d1 * outerRadius, d0 * outerRadius, Vector3.UnitY, u0, u1, topColor);
            Face(builder, (d0 * innerRadius) + down, (d1 * innerRadius) + down, (d1 * outerRadius) + down, (d0 * outerRadius) + down, -Vector3.UnitY, u0, u1, sideColor);
            Wall(builder, d0 * outerRadius, d1 * outerRadius, down, d0, d1, u0, u1, sideColor);
            // The inner wall faces the axis, hence the negated normals; at radius 0 it would have
            // no width.
            if (innerRadius > 0f)
            {
                Wall(builder, d0 * innerRadius, d1 * innerRadius, down, -d0, -d1, u0, u1, sideColor);
            }
        }

        // The ends of a full circle meet, so caps would only lie hidden inside the slab.
        if (!sector.IsFullCircle)
        {
            var first = sector.Direction(0);
            var last = sector.Direction(steps);
            // Each cap faces away from the slab along the arc. A sector starting at +X has first =
            // (1, 0, 0) and cap normal (0, 0, -1), opposite to the sweep towards +Z.
            EndCap(builder, first, innerRadius, outerRadius, thickness, Vector3.Normalize(new Vector3(first.Z, 0, -first.X)), sideColor);
            EndCap(builder, last, innerRadius, outerRadius, thickness, Vector3.Normalize(new Vector3(-last.Z, 0, last.X)), sideColor);
        }

        return builder.Build("Ring Sector");
    }

    /// <summary>
    /// One normal for all four corners gives flat shading; u follows the a-b edge and v runs from
    /// that edge to c-d.
    /// </summary>
    private static void Face(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, float u0, float u1, Color color)
    {
        var i0 = builder.AddVertex(a, normal, new Vector2(u0, 0), color);
        var i1 = builder.AddVertex(b, normal, new Vector2(u1, 0), color);
        var i2 = builder.AddVertex(c, normal, new Vector2(u1, 1), color);
        var i3 = builder.AddVertex(d, normal, new Vector2(u0, 1), color);
        builder.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>
    /// Each end has its own normal, so the wall shades as a curve across steps. Here v is 1 at the
    /// top and 0 at the bottom.
    /// </summary>
    private static void Wall(MeshBuilder builder, Vector3 top0, Vector3 top1, Vector3 down, Vector3 normal0, Vector3 normal1, float u0, float u1, Color color)
    {
        var i0 = builder.AddVertex(top0, normal0, new Vector2(u0, 1), color);
        var i1 = builder.AddVertex(top1, normal1, new Vector2(u1, 1), color);
        var i2 = builder.AddVertex(top1 + down, normal1, new Vector2(u1, 0), color);
        var i3 = builder.AddVertex(top0 + down, normal0, new Vector2(u0, 0), color);
        builder.AddQuad(i0, i1, i2, i3);
    }

    /// <summary>
    /// The first edge passed to Face is the top one, running from inner to outer radius, so v grows
    /// downwards, unlike on the walls.
    /// </summary>
    private static void EndCap(MeshBuilder builder, Vector3 direction, float inner, float outer, float thickness, Vector3 normal, Color color)
    {
        var down = new Vector3(0, -thickness, 0);
        Face(builder, direction * inner, direction * outer, (direction * outer) + down, (direction * inner) + down, normal, 0, 1, color);
    }
}
