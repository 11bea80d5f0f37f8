using System.Numerics;
using Engine.Rendering;

namespace Topple.Content.Arena;

/// <summary>
/// A floor piece: the ring-sector slab of the engine's floor pieces (same outline, same chord steps, so it
/// matches the piece's ring-sector collider), its top in white with a slightly darker rim band along
/// every edge and darker walls. The piece's material gives the tone.
/// </summary>
public static class FloorPieceMesh
{
    public static readonly Color Top = Color.White;
    public static readonly Color Rim = new(0.80f, 0.80f, 0.84f);
    public static readonly Color Side = new(0.62f, 0.62f, 0.68f);

    public static Mesh Build(string name, float innerRadius, float outerRadius, float startDegrees, float endDegrees, float thickness, float rimWidth)
    {
        var steps = Math.Max(2, (int)MathF.Ceiling((endDegrees - startDegrees) / 5f));
        var full = endDegrees - startDegrees >= 360f;
        var sketch = new MeshSketch();
        var down = new Vector3(0f, -thickness, 0f);
        var outerInset = outerRadius - rimWidth;
        var innerInset = innerRadius > 0f ? innerRadius + rimWidth : 0f;
        for (var i = 0; i < steps; i++)
        {
            var d0 = Direction(startDegrees, endDegrees, steps, i);
            var d1 = Direction(startDegrees, endDegrees, steps, i + 1);
            var o0 = InsetDirection(startDegrees, endDegrees, steps, i, outerInset, rimWidth, full) * outerInset;
            var o1 = InsetDirection(startDegrees, endDegrees, steps, i + 1, outerInset, rimWidth, full) * outerInset;
            var n0 = innerInset > 0f ? InsetDirection(startDegrees, endDegrees, steps, i, innerInset, rimWidth, full) * innerInset : Vector3.Zero;
            var n1 = innerInset > 0f ? InsetDirection(startDegrees, endDegrees, steps, i + 1, innerInset, rimWidth, full) * innerInset : Vector3.Zero;

            // Top: the rim bands along the curved edges, and the body between them.
            sketch.Quad(d0 * outerRadius, d1 * outerRadius, o1, o0, Vector3.UnitY, Rim);
            if (innerRadius > 0f)
            {
                sketch.Quad(d0 * innerRadius, d1 * innerRadius, n1, n0, Vector3.UnitY, Rim);
            }

            sketch.Quad(n0, n1, o1, o0, Vector3.UnitY, Top);

            // Bottom and curved walls.
            sketch.Quad((d0 * innerRadius) + down, (d1 * innerRadius) + down, (d1 * outerRadius) + down, (d0 * outerRadius) + down, -Vector3.UnitY, Side);
            Wall(sketch, d0 * outerRadius, d1 * outerRadius, down, Vector3.Normalize(d0 + d1));
            if (innerRadius > 0f)
            {
                Wall(sketch, d0 * innerRadius, d1 * innerRadius, down, -Vector3.Normalize(d0 + d1));
            }
        }

        if (!full)
        {
            EndEdge(sketch, startDegrees, endDegrees, steps, 0, innerRadius, outerRadius, innerInset, outerInset, rimWidth, down, -1f);
            EndEdge(sketch, startDegrees, endDegrees, steps, steps, innerRadius, outerRadius, innerInset, outerInset, rimWidth, down, 1f);
        }

        return sketch.Build(name);
    }

    /// <summary>The direction of chord boundary <paramref name="boundary"/>, as the engine's ring sector walks them.</summary>
    public static Vector3 Direction(float startDegrees, float endDegrees, int steps, int boundary)
    {
        var angle = (startDegrees + ((endDegrees - startDegrees) * boundary / steps)) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(cos, 0f, sin);
    }

    /// <summary>A boundary direction kept a rim's width inside the straight end edges, at this radius.</summary>
    private static Vector3 InsetDirection(float startDegrees, float endDegrees, int steps, int boundary, float radius, float rimWidth, bool full)
    {
        if (full)
        {
            return Direction(startDegrees, endDegrees, steps, boundary);
        }

        var margin = MathF.Asin(Math.Min(1f, rimWidth / radius)) * 180f / MathF.PI;
        var angle = startDegrees + ((endDegrees - startDegrees) * boundary / steps);
        angle = Math.Clamp(angle, startDegrees + margin, endDegrees - margin) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        return new Vector3(cos, 0f, sin);
    }

    private static void Wall(MeshSketch sketch, Vector3 top0, Vector3 top1, Vector3 down, Vector3 normal) =>
        sketch.Quad(top0, top1, top1 + down, top0 + down, normal, Side);

    /// <summary>The rim band and the wall along one straight end of the sector; <paramref name="side"/> is -1 at the start, 1 at the end.</summary>
    private static void EndEdge(MeshSketch sketch, float startDegrees, float endDegrees, int steps, int boundary, float innerRadius, float outerRadius, float innerInset, float outerInset, float rimWidth, Vector3 down, float side)
    {
        var direction = Direction(startDegrees, endDegrees, steps, boundary);
        var outward = Vector3.Normalize(new Vector3(-direction.Z, 0f, direction.X)) * side;
        var outerCorner = InsetDirection(startDegrees, endDegrees, steps, boundary, outerInset, rimWidth, full: false) * outerInset;
        var innerCorner = innerInset > 0f ? InsetDirection(startDegrees, endDegrees, steps, boundary, innerInset, rimWidth, full: false) * innerInset : Vector3.Zero;
        sketch.Quad(direction * innerRadius, direction * outerRadius, outerCorner, innerCorner, Vector3.UnitY, Rim);
        sketch.Quad(direction * innerRadius, direction * outerRadius, (direction * outerRadius) + down, (direction * innerRadius) + down, outward, Side);
    }
}
