using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
    Cylinder,
}

/// <summary>
/// A collider's size in world units: the radius on all axes for a sphere, the full extents for a box,
/// (radius, height, radius) for a capsule or cylinder standing along local Y.
/// </summary>
internal readonly record struct ShapeGeometry(ShapeKind Kind, Vector3 Size)
{
    /// <summary>Shapes thinner than this are widened so the solver never sees a degenerate one.</summary>
    public const float MinimumSize = 1e-3f;

    /// <summary>The shape's smallest extent: how far it must move to pass through something thin.</summary>
    public float Thickness => Kind switch
    {
        ShapeKind.Box => MathF.Min(Size.X, MathF.Min(Size.Y, Size.Z)),
        ShapeKind.Sphere or ShapeKind.Capsule => 2f * Size.X,
        _ => MathF.Min(2f * Size.X, Size.Y),
    };
}
