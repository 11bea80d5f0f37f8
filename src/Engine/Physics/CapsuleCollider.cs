/*
 * Stores a capsule's radius and full height, refusing negative or non-finite values through
 * SetSize, and scales both into world-sized geometry.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A capsule standing along local Y; <see cref="Height"/> includes both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    [Authored]
    private float radius = 0.5f;

    [Authored]
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value, "a capsule radius");
    }

    public float Height
    {
        get => height;
        set => SetSize(ref height, value, "a capsule height");
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        // The cross-section stays round, so the larger sideways scale wins: radius 0.5 at scale
        // (2, 1, 3) gives 1.5.
        var r = radius * MathF.Max(scale.X, scale.Z);
        return new ShapeGeometry(ShapeKind.Capsule, new Vector3(r, height * scale.Y, r));
    }
}
