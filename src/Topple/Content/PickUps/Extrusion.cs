/*
 * Turns flat convex outlines into one solid mesh of a single colour. For each outline, Build adds
 * a front cap, a back cap and one wall per edge, and AddFacing winds every triangle to agree with
 * its normal. Caps and walls keep separate vertices, so edges shade sharply: an outline of 4
 * points yields 8 cap and 16 wall vertices.
 */
using System.Numerics;
using Engine.Rendering;

namespace Topple.Content.PickUps;

/// <summary>
/// Solid slabs from flat outlines: each convex part, drawn in the XY plane (counter-clockwise),
/// becomes a prism of the given depth along Z, centred on z = 0. Concave shapes are several parts.
/// </summary>
public static class Extrusion
{
    public static Mesh Build(string name, IReadOnlyList<Vector2[]> convexParts, float depth, Color color)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        var half = depth * 0.5f;
        foreach (var outline in convexParts)
        {
            AddCap(outline, half, Vector3.UnitZ, vertices, normals, triangles);
            AddCap(outline, -half, -Vector3.UnitZ, vertices, normals, triangles);
            for (var i = 0; i < outline.Length; i++)
            {
                var a = outline[i];
                var b = outline[(i + 1) % outline.Length];
                var edge = b - a;
                // Turns the edge a quarter clockwise, which points out of a counter-clockwise
                // outline: a bottom edge along (1, 0) gives (0, -1). A clockwise outline would
                // turn its walls inwards, and two equal neighbouring points would give a NaN
                // normal.
                var outward = Vector3.Normalize(new Vector3(edge.Y, -edge.X, 0f));
                var first = vertices.Count;
                vertices.AddRange([new(a, -half), new(b, -half), new(b, half), new(a, half)]);
                normals.AddRange([outward, outward, outward, outward]);
                AddFacing(triangles, vertices, outward, first, first + 1, first + 2);
                AddFacing(triangles, vertices, outward, first, first + 2, first + 3);
            }
        }

        var colors = new Color[vertices.Count];
        Array.Fill(colors, color);
        // The texture coordinates are all zero, so a textured material would show a single texel.
        return new Mesh(name, [.. vertices], [.. normals], new Vector2[vertices.Count], colors, [.. triangles]);
    }

    private static void AddCap(Vector2[] outline, float z, Vector3 normal, List<Vector3> vertices, List<Vector3> normals, List<int> triangles)
    {
        var first = vertices.Count;
        foreach (var point in outline)
        {
            vertices.Add(new Vector3(point, z));
            normals.Add(normal);
        }

        // Fans out from the first point, making two triangles from 4 points. This fills the
        // outline correctly only when it is convex, hence the splitting of concave shapes.
        for (var i = 1; i < outline.Length - 1; i++)
        {
            AddFacing(triangles, vertices, normal, first, first + i, first + i + 1);
        }
    }

    /// <summary>Winds the triangle so that its face points along <paramref name="normal"/>.</summary>
    private static void AddFacing(List<int> triangles, List<Vector3> vertices, Vector3 normal, int a, int b, int c)
    {
        // Both caps list their points in the same order, so one of them needs its winding
        // reversed; the sign of this dot product decides which.
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.AddRange([a, b, c]);
    }
}
