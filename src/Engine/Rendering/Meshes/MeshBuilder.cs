using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Accumulates vertices and faces for the mesh generators; faces are wound to match their normals.
/// Identical vertices are stored once, so neighbouring faces share them (fewer vertices to shade).
/// </summary>
internal sealed class MeshBuilder
{
    private readonly Dictionary<(Vector3, Vector3, Vector2, Color), int> known = [];
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        if (known.TryGetValue((position, normal, uv, color), out var existing))
        {
            return existing;
        }

        known.Add((position, normal, uv, color), vertices.Count);
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color);
        return vertices.Count - 1;
    }

    /// <summary>Adds a triangle facing the way its vertex normals point; degenerate triangles are dropped.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var faceNormal = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (faceNormal.LengthSquared() < 1e-12f)
        {
            return;
        }

        var vertexNormal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(faceNormal, vertexNormal) < 0f)
        {
            (b, c) = (c, b);
        }

        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }

    /// <summary>Adds the quad a-b-c-d (in order around its edge) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. colors], [.. triangles]);
}
