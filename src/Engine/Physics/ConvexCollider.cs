using System.Numerics;
using Engine.Core;
using Engine.Data;

namespace Engine.Physics;

/// <summary>
/// The convex hull of <see cref="Points"/>, in local axes (interior points are allowed); the points
/// stretch with the object's world scale, on each axis separately.
/// </summary>
public sealed class ConvexCollider : Collider, IAuthoredCheck
{
    [Authored]
    private Vector3[] points =
    [
        new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, 0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f),
        new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(0.5f, 0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f),
    ];

    private Vector3[]? partsSource;
    private ConvexParts? parts;

    /// <summary>A copy of the points; setting refuses (with a log line) points that span no volume.</summary>
    public Vector3[] Points
    {
        get => (Vector3[])points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ConvexParts.ProblemOf(value) is { } problem)
            {
                PhysicsInput.Refuse("points where", this, problem);
                return;
            }

            points = (Vector3[])value.Clone();
        }
    }

    void IAuthoredCheck.CheckAuthored()
    {
        if (ConvexParts.ProblemOf(points) is { } problem)
        {
            throw new SettingsValueException(problem, "points");
        }
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        if (!ReferenceEquals(partsSource, points))
        {
            parts = ConvexParts.FromPoints(points);
            partsSource = points;
        }

        return ShapeGeometry.Convex(parts!, scale);
    }
}
