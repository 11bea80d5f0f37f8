using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A collision shape on a scene object. It moves with the nearest rigid body on its object or a parent;
/// without one it is static. Its size follows the object's world scale.
/// </summary>
public abstract class Collider : Component
{
    public const float DefaultFriction = 0.6f;

    [Authored]
    private Vector3 center;

    [Authored]
    private bool isTrigger;

    [Authored]
    private float friction = DefaultFriction;

    [Authored]
    private float bounciness;

    private PhysicsWorld? world;

    /// <summary>Offset of the shape from the object's origin, in the object's local (scaled) axes.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (PhysicsInput.Accept(value, "a collider centre", this))
            {
                center = value;
            }
        }
    }

    /// <summary>A trigger reports overlaps and never blocks anything.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>A pair of touching colliders uses the larger friction of the two.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            if (PhysicsInput.AcceptNonNegative(value, "a friction", this))
            {
                friction = value;
            }
        }
    }

    /// <summary>0 (no bounce) to 1 (full bounce); a pair uses the larger value of the two.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (PhysicsInput.AcceptNonNegative(value, "a bounciness", this))
            {
                bounciness = MathF.Min(value, 1f);
            }
        }
    }

    /// <summary>The body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Binding?.Owner;

    internal ColliderBinding? Binding { get; set; }

    /// <summary>The shape's size in world units for an object of this (non-negative) world scale.</summary>
    internal abstract ShapeGeometry Geometry(Vector3 scale);

    protected override void OnEnable()
    {
        world = PhysicsWorld.Current;
        world.AddCollider(this);
    }

    protected override void OnDisable()
    {
        world?.RemoveCollider(this);
        world = null;
    }

    /// <summary>Stores a size field after refusing a non-finite or negative value.</summary>
    private protected void SetSize(ref float field, float value, string what)
    {
        if (PhysicsInput.AcceptNonNegative(value, what, this))
        {
            field = value;
        }
    }
}
