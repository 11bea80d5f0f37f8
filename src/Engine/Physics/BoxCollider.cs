/*
 * Keeps a box's local size, made non-negative by the setter, and multiplies it by the object's
 * world scale each time a placement is measured.
 */
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A box with full extents <see cref="Size"/> in local axes.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            if (PhysicsInput.Accept(value, "a box size", this))
            {
                size = Vector3.Abs(value);
            }
        }
    }

    internal override ShapeGeometry Geometry(Vector3 scale) => new(ShapeKind.Box, size * scale);
}
