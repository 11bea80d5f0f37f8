using System.Numerics;
using Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A collider's life in the Jitter2 world: its shape, the body carrying it and what was last applied.</summary>
internal sealed class ColliderBinding
{
    public ColliderBinding(Collider collider, Rigidbody? owner, RigidBody body, ColliderPlacement placement)
    {
        Collider = collider;
        Owner = owner;
        Body = body;
        Placement = placement;
        Layer = collider.SceneObject.Layer;
        Parent = collider.Transform.Parent;
        IsTrigger = collider.IsTrigger;
        Friction = SurfaceValue(collider.Friction, float.MaxValue);
        Bounciness = SurfaceValue(collider.Bounciness, 1f);
        var convex = placement.Geometry.Kind == ShapeKind.Convex;
        Primitives = convex ? ShapeFactory.CreateParts(placement.Geometry.Parts!) : [ShapeFactory.Create(placement.Geometry)];
        if (NeedsWrapper(placement))
        {
            var linear = LinearPart(placement);
            var wrappers = new TransformedShape[Primitives.Length];
            for (var i = 0; i < wrappers.Length; i++)
            {
                wrappers[i] = new TransformedShape(Primitives[i], placement.Offset.ToJitter(), linear);
            }

            Wrappers = wrappers;
            Shapes = wrappers;
        }
        else
        {
            Shapes = Primitives;
        }
    }

    public Collider Collider { get; }

    /// <summary>The rigid body carrying the shape; null for a static collider, which has a body of its own.</summary>
    public Rigidbody? Owner { get; }

    public RigidBody Body { get; }

    /// <summary>The shapes as sized by the collider: one primitive, or one point cloud per convex part.</summary>
    public RigidBodyShape[] Primitives { get; }

    /// <summary>Offsets, turns and (for convex parts) scale around each primitive; null when none is needed.</summary>
    public TransformedShape[]? Wrappers { get; }

    /// <summary>The shapes attached to <see cref="Body"/>.</summary>
    public RigidBodyShape[] Shapes { get; }

    public ColliderPlacement Placement { get; private set; }

    /// <summary>Layer and trigger flag as the shape was made with; a change makes a new shape.</summary>
    public int Layer { get; }

    public bool IsTrigger { get; }

    public bool IsStatic => Owner is null;

    /// <summary>Surface values as last handed to the body.</summary>
    public float Friction { get; set; }

    public float Bounciness { get; set; }

    /// <summary>The contact step in which <see cref="HasContactReceivers"/> was last looked up.</summary>
    public int ReceiversCheckedAt { get; set; } = -1;

    public bool HasContactReceivers { get; set; }

    /// <summary>Set while the object's scale or pose is refused, so the refusal is logged once.</summary>
    public bool PlacementRefused { get; set; }

    /// <summary>Surface values from editor data skip the property checks, so they are kept in range here.</summary>
    public static float SurfaceValue(float value, float maximum) => float.IsFinite(value) ? Math.Clamp(value, 0f, maximum) : 0f;

    /// <summary>The collider's parent when the shape was made: moving the object under another parent may change its body.</summary>
    public Transform? Parent { get; }

    public bool NeedsNewShape(in ColliderPlacement placement) =>
        Collider.IsTrigger != IsTrigger || Collider.SceneObject.Layer != Layer || NeedsWrapper(placement) != (Wrappers is not null) ||
        !ReferenceEquals(placement.Geometry.Parts, Placement.Geometry.Parts);

    public bool WasReparented => !ReferenceEquals(Collider.Transform.Parent, Parent);

    /// <summary>Applies a new size and offset in place; true when the body's mass needs recomputing.</summary>
    public bool Apply(in ColliderPlacement placement)
    {
        var previous = Placement;
        Placement = placement;
        var resized = placement.Geometry != previous.Geometry;
        if (resized && placement.Geometry.Kind != ShapeKind.Convex)
        {
            ShapeFactory.Resize(Primitives[0], placement.Geometry);
        }

        if (Wrappers is not null && (resized || placement.Offset != previous.Offset || placement.OffsetRotation != previous.OffsetRotation))
        {
            // Setting the wrapper also refreshes its bounds after the inner shape changed.
            var linear = LinearPart(placement);
            foreach (var wrapper in Wrappers)
            {
                wrapper.Transformation = linear;
                wrapper.Translation = placement.Offset.ToJitter();
            }
        }

        if (IsStatic && (placement.BodyPosition != previous.BodyPosition || placement.BodyRotation != previous.BodyRotation))
        {
            Body.Position = placement.BodyPosition.ToJitter();
            Body.Orientation = placement.BodyRotation.ToJitter();
        }

        return resized || placement.Offset != previous.Offset || placement.OffsetRotation != previous.OffsetRotation;
    }

    private static bool NeedsWrapper(in ColliderPlacement placement) => placement.HasOffset || placement.Geometry.Kind == ShapeKind.Convex;

    private static JMatrix LinearPart(in ColliderPlacement placement) =>
        JitterConversion.ToJitterMatrix(placement.OffsetRotation, placement.Geometry.Kind == ShapeKind.Convex ? ShapeFactory.ConvexScale(placement.Geometry) : Vector3.One);
}
