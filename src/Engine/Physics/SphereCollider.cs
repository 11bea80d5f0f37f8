/*
 * Supplies a sphere's geometry from its authored radius and the scale passed in.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A sphere; a non-uniform scale uses its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Authored]
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value, "a sphere radius");
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        // Radius 0.5 under scale (1, 3, 2) gives 1.5.
        var r = radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new ShapeGeometry(ShapeKind.Sphere, new Vector3(r));
    }
}
