using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Triangle geometry on the CPU: positions, normals, texture coordinates, vertex colours and
/// indices. Immutable once built, so the window backend uploads it once. Front faces wind
/// clockwise as seen from the front (the left-handed convention), i.e. cross(b - a, c - a) points
/// out of the face.
/// </summary>
public sealed class Mesh
{
    /// <summary>The backend draws with 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue + 1;

    private readonly Vector3[] vertices;
    private readonly Vector3[] normals;
    private readonly Vector2[] uvs;
    private readonly Color[] colors;
    private readonly int[] triangles;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, Color[] colors, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(colors);
        ArgumentNullException.ThrowIfNull(triangles);
        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh '{name}' has {vertices.Length} vertices; at most {MaxVertices} are drawable.", nameof(vertices));
        }

        if (normals.Length != vertices.Length || uvs.Length != vertices.Length || colors.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh '{name}' needs one normal, uv and colour per vertex.", nameof(normals));
        }

        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh '{name}' has {triangles.Length} indices, not a whole number of triangles.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh '{name}' has index {index} outside its {vertices.Length} vertices.", nameof(triangles));
            }
        }

        Name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uvs = uvs;
        this.colors = colors;
        this.triangles = triangles;
        (BoundsMin, BoundsMax) = ComputeBounds(vertices);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Vertices => vertices;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uvs => uvs;

    /// <summary>Multiplied with the material's base colour.</summary>
    public ReadOnlySpan<Color> Colors => colors;

    /// <summary>Three indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => triangles;

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public override string ToString() => Name;

    private static (Vector3 Min, Vector3 Max) ComputeBounds(Vector3[] points)
    {
        if (points.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = points[0];
        var max = points[0];
        foreach (var point in points)
        {
            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        return (min, max);
    }
}
