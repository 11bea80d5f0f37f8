using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Topple.Content.Arena;

/// <summary>
/// A floor piece: the ring-sector slab the piece's ring-sector collider holds, chord for chord, so what
/// is drawn is what collides; its top is white with a slightly darker rim band along every edge, its
/// walls darker still. The piece's material gives the tone.
/// </summary>
public static class FloorPieceMesh
{
    public static readonly Color Top = Color.White;
    public static readonly Color Rim = new(0.80f, 0.80f, 0.84f);
    public static readonly Color Side = new(0.62f, 0.62f, 0.68f);

    public static Mesh Build(string name, RingSector sector, float rimWidth)
    {
        if (sector.Problem is { } problem)
        {
            throw new ArgumentException($"Floor piece '{name}': {problem}.", nameof(sector));
        }

        var sketch = new MeshSketch();
        var down = new Vector3(0f, -sector.Thickness, 0f);
        var outer = sector.OuterRadius;
        var inner = sector.InnerRadius;
        var outerInset = outer - rimWidth;
        var innerInset = inner > 0f ? inner + rimWidth : 0f;
        for (var i = 0; i < sector.Steps; i++)
        {
            var d0 = sector.Direction(i);
            var d1 = sector.Direction(i + 1);
            var o0 = Inset(sector, i, outerInset, rimWidth);
            var o1 = Inset(sector, i + 1, outerInset, rimWidth);
            var n0 = Inset(sector, i, innerInset, rimWidth);
            var n1 = Inset(sector, i + 1, innerInset, rimWidth);

            // Top: rim bands along the curved edges, the body between them.
            sketch.Quad(d0 * outer, d1 * outer, o1, o0, Vector3.UnitY, Rim);
            if (inner > 0f)
            {
                sketch.Quad(d0 * inner, d1 * inner, n1, n0, Vector3.UnitY, Rim);
            }

            sketch.Quad(n0, n1, o1, o0, Vector3.UnitY, Top);

            // Bottom and curved walls.
            sketch.Quad((d0 * inner) + down, (d1 * inner) + down, (d1 * outer) + down, (d0 * outer) + down, -Vector3.UnitY, Side);
            sketch.Quad(d0 * outer, d1 * outer, (d1 * outer) + down, (d0 * outer) + down, Vector3.Normalize(d0 + d1), Side);
            if (inner > 0f)
            {
                sketch.Quad(d0 * inner, d1 * inner, (d1 * inner) + down, (d0 * inner) + down, -Vector3.Normalize(d0 + d1), Side);
            }
        }

        if (!sector.IsFullCircle)
        {
            EndEdge(sketch, sector, 0, innerInset, outerInset, rimWidth, -1f);
            EndEdge(sketch, sector, sector.Steps, innerInset, outerInset, rimWidth, 1f);
        }

        return sketch.Build(name);
    }

    /// <summary>
    /// The point of chord boundary <paramref name="boundary"/> at <paramref name="radius"/>, kept a rim's width
    /// inside the straight end edges; the centre when the radius is 0.
    /// </summary>
    private static Vector3 Inset(RingSector sector, int boundary, float radius, float rimWidth)
    {
        if (radius <= 0f)
        {
            return Vector3.Zero;
        }

        if (sector.IsFullCircle)
        {
            return sector.Direction(boundary) * radius;
        }

        var margin = MathF.Asin(Math.Min(1f, rimWidth / radius)) * 180f / MathF.PI;
        var degrees = sector.StartDegrees + (sector.SweepDegrees * boundary / sector.Steps);
        var (sin, cos) = MathF.SinCos(Math.Clamp(degrees, sector.StartDegrees + margin, sector.EndDegrees - margin) * MathF.PI / 180f);
        return new Vector3(cos, 0f, sin) * radius;
    }

    /// <summary>The rim band and the wall along one straight end; <paramref name="side"/> is -1 at the start, 1 at the end.</summary>
    private static void EndEdge(MeshSketch sketch, RingSector sector, int boundary, float innerInset, float outerInset, float rimWidth, float side)
    {
        var direction = sector.Direction(boundary);
        var outward = new Vector3(-direction.Z, 0f, direction.X) * side;
        var inner = direction * sector.InnerRadius;
        var outer = direction * sector.OuterRadius;
        var down = new Vector3(0f, -sector.Thickness, 0f);
        sketch.Quad(inner, outer, Inset(sector, boundary, outerInset, rimWidth), Inset(sector, boundary, innerInset, rimWidth), Vector3.UnitY, Rim);
        sketch.Quad(inner, outer, outer + down, inner + down, outward, Side);
    }
}
