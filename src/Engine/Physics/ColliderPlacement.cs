using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// Where a collider's shape sits and how big it is right now: its world-scaled geometry, its offset
/// and rotation in the frame of the body that carries it, and (for a static collider) that body's pose.
/// </summary>
internal readonly record struct ColliderPlacement(
    ShapeGeometry Geometry,
    Vector3 Offset,
    Quaternion OffsetRotation,
    Vector3 BodyPosition,
    Quaternion BodyRotation)
{
    public bool HasOffset => Offset != Vector3.Zero || OffsetRotation != Quaternion.Identity;

    /// <summary>False when the object's scale or pose is not finite (the shape then keeps its last placement).</summary>
    public static bool TryMeasure(Collider collider, Rigidbody? owner, out ColliderPlacement placement)
    {
        var transform = collider.Transform;
        var scale = Vector3.Abs(transform.LossyScale);
        var geometry = collider.Geometry(scale);
        placement = default;
        if (!PhysicsInput.IsFinite(geometry.Size))
        {
            return false;
        }

        if (owner is null)
        {
            var position = transform.Position;
            var rotation = transform.Rotation;
            placement = new ColliderPlacement(geometry, collider.Center * transform.LossyScale, Quaternion.Identity, position, rotation);
            return PhysicsInput.IsFinite(position) && PhysicsInput.IsFinite(rotation);
        }

        if (ReferenceEquals(transform, owner.Transform))
        {
            placement = new ColliderPlacement(geometry, collider.Center * transform.LossyScale, Quaternion.Identity, default, Quaternion.Identity);
            return true;
        }

        // Walk up to the body: the point and rotation end up in the body's local axes, before its own scale.
        var point = collider.Center;
        var turn = Quaternion.Identity;
        for (var current = transform; current is not null && !ReferenceEquals(current, owner.Transform); current = current.Parent)
        {
            point = current.LocalPosition + Vector3.Transform(point * current.LocalScale, current.LocalRotation);
            turn = current.LocalRotation * turn;
        }

        placement = new ColliderPlacement(geometry, point * owner.Transform.LossyScale, Quaternion.Normalize(turn), default, Quaternion.Identity);
        return PhysicsInput.IsFinite(placement.Offset) && PhysicsInput.IsFinite(placement.OffsetRotation);
    }
}
