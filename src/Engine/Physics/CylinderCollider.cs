/*
 * Turns a radius and height into cylinder geometry, applying the object's scale each time the
 * geometry is asked for.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A cylinder standing along local Y: the natural shape of a spinning top.</summary>
public sealed class CylinderCollider : Collider
{
    [Authored]
    private float radius = 0.5f;

    [Authored]
    private float height = 1f;

    public float Radius
    {
        get => radius;
        set => SetSize(ref radius, value, "a cylinder radius");
    }

    public float Height
    {
        get => height;
        set => SetSize(ref height, value, "a cylinder height");
    }

    internal override ShapeGeometry Geometry(Vector3 scale)
    {
        // The cross-section stays round, so the larger of the X and Z scales wins: radius 0.5
        // under scale (2, 1, 3) gives 1.5.
        var r = radius * MathF.Max(scale.X, scale.Z);
        return new ShapeGeometry(ShapeKind.Cylinder, new Vector3(r, height * scale.Y, r));
    }
}
