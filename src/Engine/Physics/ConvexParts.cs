using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A collider outline as convex point sets in the object's local (unscaled) axes; each set becomes
/// one convex shape, and together they cover the outline with no gap and no overhang.
/// </summary>
internal sealed class ConvexParts
{
    // The arena's floor is dozens of pieces cut from a few ring sectors: each outline is worked out once.
    private static readonly Dictionary<RingSector, ConvexParts> byRingSector = [];

    static ConvexParts() => RunState.Register(ForgetRingSectors);

    private ConvexParts(Vector3[][] parts)
    {
        Parts = parts;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            foreach (var point in part)
            {
                min = Vector3.Min(min, point);
                max = Vector3.Max(max, point);
            }
        }

        Extent = max - min;
    }

    public Vector3[][] Parts { get; }

    /// <summary>Full extents of the local bounding box.</summary>
    public Vector3 Extent { get; }

    /// <summary>
    /// The point clouds first made from these parts, one per part; later bodies clone them, sharing the
    /// points and the mass and inertia Jitter2 worked out for them, which is the slow part of making one.
    /// </summary>
    public PointCloudShape[]? FirstShapes { get; set; }

    /// <summary>Why these points span no volume, or null when their hull is solid.</summary>
    public static string? ProblemOf(ReadOnlySpan<Vector3> points)
    {
        if (points.Length < 4)
        {
            return $"a convex collider needs at least 4 points, got {points.Length}";
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var point in points)
        {
            if (!PhysicsInput.IsFinite(point))
            {
                return "a convex collider's points must be finite numbers";
            }

            min = Vector3.Min(min, point);
            max = Vector3.Max(max, point);
        }

        // Solid when some four points make a tetrahedron of more than a sliver's volume.
        var size = MathF.Max(max.X - min.X, MathF.Max(max.Y - min.Y, max.Z - min.Z));
        var tolerance = 1e-4f * size;
        var first = points[0];
        var far = Farthest(points, p => Vector3.Distance(p, first));
        var axis = points[far] - first;
        if (axis.Length() <= tolerance)
        {
            return "a convex collider's points all sit at one place";
        }

        var line = Vector3.Normalize(axis);
        var side = Farthest(points, p => Vector3.Cross(p - first, line).Length());
        var normal = Vector3.Cross(axis, points[side] - first);
        if (normal.Length() / axis.Length() <= tolerance)
        {
            return "a convex collider's points all lie on one line";
        }

        normal = Vector3.Normalize(normal);
        var off = Farthest(points, p => MathF.Abs(Vector3.Dot(p - first, normal)));
        return MathF.Abs(Vector3.Dot(points[off] - first, normal)) <= tolerance ? "a convex collider's points all lie in one plane" : null;
    }

    public static ConvexParts FromPoints(ReadOnlySpan<Vector3> points) => new([points.ToArray()]);

    /// <summary>The parts of <paramref name="sector"/>, the same instance for every collider with the same numbers.</summary>
    public static ConvexParts ForRingSector(in RingSector sector)
    {
        if (!byRingSector.TryGetValue(sector, out var parts))
        {
            byRingSector[sector] = parts = FromRingSector(sector);
        }

        return parts;
    }

    /// <summary>
    /// One part per chord step of a ring (whose inner edge curves the wrong way for a single hull);
    /// a sector reaching the centre is one fan per half turn at most, and a full disc is one part.
    /// </summary>
    private static ConvexParts FromRingSector(in RingSector sector)
    {
        var steps = sector.Steps;
        if (sector.InnerRadius > 0f)
        {
            var parts = new Vector3[steps][];
            for (var i = 0; i < steps; i++)
            {
                parts[i] = Slab(sector, [sector.Direction(i) * sector.InnerRadius, sector.Direction(i + 1) * sector.InnerRadius, sector.Direction(i + 1) * sector.OuterRadius, sector.Direction(i) * sector.OuterRadius]);
            }

            return new ConvexParts(parts);
        }

        if (sector.IsFullCircle)
        {
            var rim = new Vector3[steps];
            for (var i = 0; i < steps; i++)
            {
                rim[i] = sector.Direction(i) * sector.OuterRadius;
            }

            return new ConvexParts([Slab(sector, rim)]);
        }

        var fans = (int)MathF.Ceiling(sector.SweepDegrees / 180f);
        var fanParts = new Vector3[fans][];
        for (var f = 0; f < fans; f++)
        {
            var from = steps * f / fans;
            var to = steps * (f + 1) / fans;
            var outline = new Vector3[to - from + 2];
            outline[0] = Vector3.Zero;
            for (var i = from; i <= to; i++)
            {
                outline[i - from + 1] = sector.Direction(i) * sector.OuterRadius;
            }

            fanParts[f] = Slab(sector, outline);
        }

        return new ConvexParts(fanParts);
    }

    /// <summary>The outline at the top (y = 0) and again at the bottom (y = −thickness).</summary>
    private static Vector3[] Slab(in RingSector sector, ReadOnlySpan<Vector3> outline)
    {
        var points = new Vector3[outline.Length * 2];
        var down = new Vector3(0f, -sector.Thickness, 0f);
        for (var i = 0; i < outline.Length; i++)
        {
            points[2 * i] = outline[i];
            points[(2 * i) + 1] = outline[i] + down;
        }

        return points;
    }

    private static int Farthest(ReadOnlySpan<Vector3> points, Func<Vector3, float> distance)
    {
        var best = 0;
        var bestDistance = float.MinValue;
        for (var i = 0; i < points.Length; i++)
        {
            var d = distance(points[i]);
            if (d > bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private static void ForgetRingSectors() => byRingSector.Clear();
}
