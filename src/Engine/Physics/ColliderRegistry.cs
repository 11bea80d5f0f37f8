/*
 * Keeps each collider tied to the Jitter2 shapes and body that stand for it. Attach measures the
 * collider, adds its shapes to the owner's body or to a static body made for that collider alone,
 * and indexes them by shape id so contact code can get back to the binding; Detach undoes this.
 * Sync compares each binding with its object, updates in place where it can, and otherwise
 * detaches and attaches again. Changes that touch the binding list or a shared body's mass wait in
 * two scratch lists until the scan is over.
 */
using Engine.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Engine.Physics;

/// <summary>
/// Every collider in the world, the shape it owns and the body carrying it. Keeps shapes in step
/// with their objects' scale, pose, layer and trigger flag before each physics step.
/// </summary>
internal sealed class ColliderRegistry
{
    private readonly World world;
    private readonly List<ColliderBinding> bindings = [];
    private readonly Dictionary<ulong, ColliderBinding> byShape = [];
    private readonly List<ColliderBinding> rebuilds = [];
    private readonly List<Rigidbody> changedBodies = [];

    public ColliderRegistry(World world)
    {
        this.world = world;
    }

    /// <summary>In the order colliders entered the world.</summary>
    public List<ColliderBinding> Bindings => bindings;

    public ColliderBinding? Find(ulong shapeId) => byShape.GetValueOrDefault(shapeId);

    /// <summary>
    /// A proxy that is not a body's shape gives null, which CollisionFilter answers by letting the
    /// pair through.
    /// </summary>
    public ColliderBinding? Find(IDynamicTreeProxy proxy) => proxy is RigidBodyShape shape ? byShape.GetValueOrDefault(shape.ShapeId) : null;

    /// <summary>The nearest body in the world on the collider's object or a parent; null means static.</summary>
    public static Rigidbody? FindOwner(Collider collider)
    {
        // Starts at the collider's own object, so a body there wins over one on a parent. A
        // Rigidbody without a binding is passed over and the search goes on upwards.
        for (var current = collider.Transform; current is not null; current = current.Parent)
        {
            var body = current.SceneObject.GetComponent<Rigidbody>();
            if (body is not null && body.Binding is not null)
            {
                return body;
            }
        }

        return null;
    }

    /// <summary>
    /// A non-null owner must already have a binding, as those from FindOwner do: it supplies the
    /// body here and is dereferenced at the end.
    /// </summary>
    public void Attach(Collider collider, Rigidbody? owner)
    {
        if (!ColliderPlacement.TryMeasure(collider, owner, out var placement))
        {
            LogRefusal(collider);
            // Falls back to unit scale at the origin so the collider still gets a shape. The
            // identity rotations are written out because a default Quaternion is all zeros, not a
            // rotation.
            placement = new ColliderPlacement(collider.Geometry(System.Numerics.Vector3.One), default, System.Numerics.Quaternion.Identity, default, System.Numerics.Quaternion.Identity);
        }

        var body = owner?.Binding?.Body ?? CreateStaticBody(placement);
        var binding = new ColliderBinding(collider, owner, body, placement);
        foreach (var shape in binding.Shapes)
        {
            // Preserve leaves the body's mass alone per shape; an owner's is refreshed once below,
            // after the binding has joined Carried.
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            byShape[shape.ShapeId] = binding;
        }

        bindings.Add(binding);
        collider.Binding = binding;
        if (owner is null)
        {
            body.Friction = binding.Friction;
            body.Restitution = binding.Bounciness;
        }
        else
        {
            owner.Binding!.Carried.Add(binding);
            owner.Binding.RefreshMassAndMaterial();
        }
    }

    public void Detach(ColliderBinding binding)
    {
        bindings.Remove(binding);
        foreach (var shape in binding.Shapes)
        {
            byShape.Remove(shape.ShapeId);
        }

        binding.Collider.Binding = null;
        if (binding.Owner is null)
        {
            // The static body carries only this collider, so removing it takes the shapes along.
            // An owner's body stays, and loses just these shapes.
            world.Remove(binding.Body);
            return;
        }

        foreach (var shape in binding.Shapes)
        {
            binding.Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }

        // The owner may have lost its own binding by now, hence the null checks.
        binding.Owner.Binding?.Carried.Remove(binding);
        binding.Owner.Binding?.RefreshMassAndMaterial();
    }

    /// <summary>Brings every shape up to date with its object; run before each step.</summary>
    public void Sync()
    {
        for (var i = 0; i < bindings.Count; i++)
        {
            var binding = bindings[i];
            var collider = binding.Collider;
            if (binding.WasReparented)
            {
                // Detach and Attach edit the bindings list, so rebuilding here would shift entries
                // under the index and skip some.
                rebuilds.Add(binding);
                continue;
            }

            if (!ColliderPlacement.TryMeasure(collider, binding.Owner, out var placement))
            {
                // Logs only on the first refused step in a row; the flag clears once a measurement
                // succeeds.
                if (!binding.PlacementRefused)
                {
                    binding.PlacementRefused = true;
                    LogRefusal(collider);
                }

                continue;
            }

            binding.PlacementRefused = false;
            if (binding.NeedsNewShape(placement))
            {
                rebuilds.Add(binding);
                continue;
            }

            // Apply runs only for a placement that differs; its result, or a new surface value
            // below, decides whether the body is refreshed.
            var changed = placement != binding.Placement && binding.Apply(placement);
            var friction = ColliderBinding.SurfaceValue(collider.Friction, float.MaxValue);
            var bounciness = ColliderBinding.SurfaceValue(collider.Bounciness, 1f);
            if (binding.Friction != friction || binding.Bounciness != bounciness)
            {
                binding.Friction = friction;
                binding.Bounciness = bounciness;
                changed = true;
            }

            if (!changed)
            {
                continue;
            }

            if (binding.Owner is null)
            {
                binding.Body.Friction = binding.Friction;
                binding.Body.Restitution = binding.Bounciness;
            }
            else if (!changedBodies.Contains(binding.Owner))
            {
                // Listed once however many of its colliders changed, so the refresh after the loop
                // runs once per body.
                changedBodies.Add(binding.Owner);
            }
        }

        // The owner is looked up afresh because the collider may have moved under another body. A
        // rebuilt binding ends up last in the list.
        foreach (var binding in rebuilds)
        {
            Detach(binding);
            Attach(binding.Collider, FindOwner(binding.Collider));
        }

        foreach (var owner in changedBodies)
        {
            owner.Binding?.RefreshMassAndMaterial();
        }

        rebuilds.Clear();
        changedBodies.Clear();
    }

    private RigidBody CreateStaticBody(in ColliderPlacement placement)
    {
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Position = placement.BodyPosition.ToJitter();
        body.Orientation = placement.BodyRotation.ToJitter();
        // Sizes the body's contact collections now, so its first touches need not grow them during
        // play.
        ContactRoom.Reserve(body);
        return body;
    }

    private static void LogRefusal(Collider collider) =>
        Log.Error($"Physics refused a non-finite scale or pose on '{collider.Name}'; its collider keeps its last placement.");
}
