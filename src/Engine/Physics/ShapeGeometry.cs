using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
    Cylinder,
    Convex,
}

/// <summary>
/// A collider's size in world units: the radius on all axes for a sphere, the full extents for a box,
/// (radius, height, radius) for a capsule or cylinder standing along local Y, and for convex parts
/// the scale their local points are stretched by.
/// </summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector3 Size, ConvexParts? Parts = null)
{
    /// <summary>Shapes thinner than this are widened so the solver never sees a degenerate one.</summary>
    public const float MinimumSize = 1e-3f;

    public static ShapeGeometry Convex(ConvexParts parts, Vector3 scale) => new(ShapeKind.Convex, scale, parts);

    /// <summary>The shape's smallest extent: how far it must move to pass through something thin.</summary>
    public float Thickness => Kind switch
    {
        ShapeKind.Box => MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z)),
        ShapeKind.Sphere or ShapeKind.Capsule => 2f * Size.X,
        ShapeKind.Convex => MinimumOf(Parts!.Extent * Size),
        _ => MathF.Min(2f * Size.X, Size.Y),
    };

    private static float MinimumOf(Vector3 value) => MathF.Min(value.X, MathF.Min(value.Y, value.Z));
}
