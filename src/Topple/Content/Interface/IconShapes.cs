using System.Numerics;

namespace Topple.Content.Interface;

/// <summary>Signed distances (negative inside) of the strokes the interface icons are drawn from, in -1..1 space.</summary>
public static class IconShapes
{
    public static float Box(Vector2 p, Vector2 centre, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - centre) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - halfWidth;
    }

    /// <summary>A ring of <paramref name="radius"/> kept only where the angle from +x is within <paramref name="halfAngle"/> of <paramref name="direction"/>.</summary>
    public static float Arc(Vector2 p, float radius, float halfWidth, float direction, float halfAngle)
    {
        var angle = MathF.Atan2(p.Y, p.X) - direction;
        angle = MathF.Atan2(MathF.Sin(angle), MathF.Cos(angle));
        if (Math.Abs(angle) <= halfAngle)
        {
            return Math.Abs(p.Length() - radius) - halfWidth;
        }

        var end1 = new Vector2(MathF.Cos(direction + halfAngle), MathF.Sin(direction + halfAngle)) * radius;
        var end2 = new Vector2(MathF.Cos(direction - halfAngle), MathF.Sin(direction - halfAngle)) * radius;
        return Math.Min(Vector2.Distance(p, end1), Vector2.Distance(p, end2)) - halfWidth;
    }

    /// <summary>A filled triangle, corners in any order.</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var edges = Math.Min(Math.Min(Segment(p, a, b, 0f), Segment(p, b, c, 0f)), Segment(p, c, a, 0f));
        var inside = Side(p, a, b) == Side(p, b, c) && Side(p, b, c) == Side(p, c, a);
        return inside ? -edges : edges;
    }

    private static bool Side(Vector2 p, Vector2 a, Vector2 b) => ((b.X - a.X) * (p.Y - a.Y)) - ((b.Y - a.Y) * (p.X - a.X)) >= 0f;
}
