/*
 * Gathers flat-shaded triangles in five lists and packs them into a Mesh. Quad splits into two
 * Triangle calls, Triangle drops slivers and settles the winding, and Add appends one corner to
 * each list, so the four per-vertex lists stay the same length.
 */
using System.Numerics;
using Engine.Rendering;

namespace Topple.Content.Arena;

/// <summary>Collects triangles for the arena's generated meshes, turning each face so it faces its normal.</summary>
internal sealed class MeshSketch
{
    private readonly List<Vector3> vertices = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];

    /// <summary>A flat quad a-b-c-d (in order around its edge) facing <paramref name="normal"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        Triangle(a, b, c, normal, color);
        Triangle(a, c, d, normal, color);
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        var facing = Vector3.Cross(b - a, c - a);
        // A cross product shorter than 1e-6 means no usable area. Quads with two corners at the
        // centre, as when a floor piece's inner radius is 0, lose their empty half here.
        if (facing.LengthSquared() < 1e-12f)
        {
            return;
        }

        if (Vector3.Dot(facing, normal) < 0f)
        {
            (b, c) = (c, b);
        }

        Add(a, normal, color);
        Add(b, normal, color);
        Add(c, normal, color);
    }

    public Mesh Build(string name) => new(name, [.. vertices], [.. normals], [.. uvs], [.. colors], [.. triangles]);

    private void Add(Vector3 position, Vector3 normal, Color color)
    {
        // The index is read before the vertex goes in, so it names the corner about to be added.
        triangles.Add(vertices.Count);
        vertices.Add(position);
        normals.Add(normal);
        uvs.Add(new Vector2(position.X, position.Z));
        colors.Add(color);
    }
}
