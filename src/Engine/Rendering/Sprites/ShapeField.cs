/*
 * Answers, for one shape and one point, how far the point lies from the shape's edge.
 * SpriteFactory.Shape asks this for each pixel centre and divides the result by the pixel's size,
 * so results must stay in the units of the square or edge softness and outline width change.
 * Distance uses a direct formula for round shapes and sends the others to Polygon with a corner
 * table filled when the type initializes and only read afterwards.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Signed distances to the generated sprite shapes, in a square from -1 to 1 with y up; negative inside.</summary>
internal static class ShapeField
{
    /// <summary>
    /// Corners run in order around the outline, in either direction, and the last joins the first.
    /// Neighbouring corners must differ, since Polygon divides by the squared edge length.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly Vector2[] arrow = [new(0f, 0.92f), new(0.78f, 0.12f), new(0.3f, 0.12f), new(0.3f, -0.88f), new(-0.3f, -0.88f), new(-0.3f, 0.12f), new(-0.78f, 0.12f)];
    [KeptAcrossRuns]
    private static readonly Vector2[] bolt = [new(0.28f, 0.95f), new(-0.62f, -0.08f), new(-0.04f, -0.08f), new(-0.3f, -0.95f), new(0.64f, 0.16f), new(0.06f, 0.16f)];
    [KeptAcrossRuns]
    private static readonly Vector2[] shield = [new(-0.82f, 0.86f), new(0.82f, 0.86f), new(0.82f, 0.15f), new(0.55f, -0.45f), new(0f, -0.93f), new(-0.55f, -0.45f), new(-0.82f, 0.15f)];
    [KeptAcrossRuns]
    private static readonly Vector2[] diamond = [new(0f, 0.94f), new(0.72f, 0f), new(0f, -0.94f), new(-0.72f, 0f)];
    [KeptAcrossRuns]
    private static readonly Vector2[] crown = [new(-0.84f, -0.66f), new(0.84f, -0.66f), new(0.94f, 0.56f), new(0.46f, 0.06f), new(0f, 0.78f), new(-0.46f, 0.06f), new(-0.94f, 0.56f)];
    [KeptAcrossRuns]
    private static readonly Vector2[] star = RegularStar(5, 0.95f, 0.42f);
    /// <summary>
    /// Three points with equal radii give six corners, 60 degrees apart.
    /// </summary>
    [KeptAcrossRuns]
    private static readonly Vector2[] hexagon = RegularStar(3, 0.92f, 0.92f);

    /// <summary>
    /// The ring is inside for radii from 0.55 to 0.89. The bomb joins a disc and a box by taking
    /// the smaller distance.
    /// </summary>
    public static float Distance(SpriteShape shape, Vector2 p) => shape switch
    {
        SpriteShape.Circle => p.Length() - 0.9f,
        SpriteShape.Ring => MathF.Abs(p.Length() - 0.72f) - 0.17f,
        SpriteShape.Arrow => Polygon(arrow, p),
        SpriteShape.Bolt => Polygon(bolt, p),
        SpriteShape.Star => Polygon(star, p),
        SpriteShape.Shield => Polygon(shield, p),
        SpriteShape.Hexagon => Polygon(hexagon, p),
        SpriteShape.Diamond => Polygon(diamond, p),
        SpriteShape.Crown => Polygon(crown, p),
        SpriteShape.Bomb => MathF.Min(
            (p - new Vector2(-0.06f, -0.14f)).Length() - 0.74f,
            Box(p - new Vector2(0.34f, 0.62f), new Vector2(0.14f, 0.18f))),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
    };

    /// <summary>Exact distance to a closed polygon, negative inside.</summary>
    private static float Polygon(Vector2[] vertices, Vector2 p)
    {
        var distance = Vector2.DistanceSquared(p, vertices[0]);
        var sign = 1f;
        for (int i = 0, j = vertices.Length - 1; i < vertices.Length; j = i, i++)
        {
            var edge = vertices[j] - vertices[i];
            var toPoint = p - vertices[i];
            // The clamp keeps the nearest point on the edge itself, so beyond either end the
            // distance is to the corner.
            var nearest = toPoint - (edge * Math.Clamp(Vector2.Dot(toPoint, edge) / Vector2.Dot(edge, edge), 0f, 1f));
            distance = MathF.Min(distance, nearest.LengthSquared());
            var above = p.Y >= vertices[i].Y;
            var below = p.Y < vertices[j].Y;
            var left = (edge.X * toPoint.Y) > (edge.Y * toPoint.X);
            // Flips for each edge that a ray towards +x crosses; an odd count means inside.
            // Pairing >= with < counts a corner at the ray's height once.
            if ((above && below && left) || (!above && !below && !left))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(distance);
    }

    private static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        // Outside, the first term counts: d of (0.03, 0.04) gives 0.05. Inside, the second gives
        // the nearest side: d of (-0.14, -0.18) gives -0.14.
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// <summary>Alternating outer and inner points starting at the top; equal radii give a regular polygon.</summary>
    private static Vector2[] RegularStar(int points, float outer, float inner)
    {
        var vertices = new Vector2[points * 2];
        for (var i = 0; i < vertices.Length; i++)
        {
            var angle = (MathF.PI / 2f) - (i * MathF.PI / points);
            var radius = i % 2 == 0 ? outer : inner;
            vertices[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return vertices;
    }
}
