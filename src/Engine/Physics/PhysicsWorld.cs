using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Jitter2;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>
/// The physics world of the running engine, stepped after the per-physics-step callbacks:
/// single-threaded, deterministic, with contact and trigger callbacks delivered on the main thread
/// once the step is over. Installed on first use by any rigid body or collider.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    public const int SystemOrder = 100;
    public const float DefaultKillHeight = -50f;

    private readonly World world;
    private readonly ColliderRegistry colliders;
    private readonly List<BodyBinding> bodies = [];
    private readonly ContactTracker contacts = new();
    private readonly TriggerTracker triggers = new();
    private readonly ContactDispatcher contactDispatcher = new();
    private readonly TriggerDispatcher triggerDispatcher = new();
    private readonly SceneQueries queries;
    private readonly List<Rigidbody> fallen = [];
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private float killHeight = DefaultKillHeight;

    public PhysicsWorld()
    {
        world = new World { Gravity = JVector.Zero, SubstepCount = 2 };
        ContactRoom.Reserve(world);
        colliders = new ColliderRegistry(world);
        queries = new SceneQueries(world, colliders);
        world.BroadPhaseFilter = new CollisionFilter(colliders, CollisionMatrix);
        world.PostSubStep += _ => ClampSpins();
    }

    /// <summary>The running engine's physics world, installed on first use.</summary>
    public static PhysicsWorld Current => Runtime.Current.GetOrAddSystem(static () => new PhysicsWorld());

    public int Order => SystemOrder;

    public LayerCollisionMatrix CollisionMatrix { get; } = new();

    /// <summary>Metres per second squared; (0, −9.81, 0) unless changed.</summary>
    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            if (PhysicsInput.IsFinite(value))
            {
                gravity = value;
            }
            else
            {
                Log.Error(string.Create(CultureInfo.InvariantCulture, $"Physics refused a non-finite gravity {value}."));
            }
        }
    }

    /// <summary>Substeps per physics step, 2 to 16.</summary>
    public int SubstepCount
    {
        get => world.SubstepCount;
        set => world.SubstepCount = value is >= 2 and <= 16 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Use 2 to 16 substeps.");
    }

    /// <summary>A dynamic body whose origin drops below this height is reported once through <see cref="FellBelowKillHeight"/>.</summary>
    public float KillHeight
    {
        get => killHeight;
        set
        {
            if (float.IsNaN(value))
            {
                Log.Error("Physics refused a kill height that is not a number.");
                return;
            }

            killHeight = value;
        }
    }

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Bindings.Count;

    /// <summary>Raised after a step for each body that went below <see cref="KillHeight"/> (again only after it came back above).</summary>
    public event Action<Rigidbody>? FellBelowKillHeight;

    /// <summary>One physics step: shapes and teleports in, Jitter2 steps, poses out, then callbacks.</summary>
    public void FixedStep(float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return;
        }

        colliders.Sync();
        var substeps = world.SubstepCount;
        foreach (var body in bodies)
        {
            body.Prepare(deltaTime, gravity, substeps);
        }

        world.Step(deltaTime, multiThread: false);
        foreach (var body in bodies)
        {
            body.Finish(deltaTime);
            CheckKillHeight(body);
        }

        contacts.Collect(world, colliders);
        triggers.Collect(world, colliders, CollisionMatrix);
        contactDispatcher.Deliver(world, colliders, contacts);
        triggerDispatcher.Deliver(triggers);
        ReportFallen();
    }

    /// <summary>Fills <paramref name="results"/> with the colliders on <paramref name="mask"/> that touch the sphere, in creation order.</summary>
    public int OverlapSphere(Vector3 centre, float radius, List<Collider> results, LayerMask mask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!PhysicsInput.IsFinite(centre) || !float.IsFinite(radius) || radius < 0f)
        {
            results.Clear();
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Physics refused a sphere query at {centre} with radius {radius}."));
            return 0;
        }

        return queries.OverlapSphere(centre, radius, mask, includeTriggers, results);
    }

    public List<Collider> OverlapSphere(Vector3 centre, float radius, LayerMask mask, bool includeTriggers = true)
    {
        var results = new List<Collider>();
        OverlapSphere(centre, radius, results, mask, includeTriggers);
        return results;
    }

    /// <summary>The nearest collider on <paramref name="mask"/> along the ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, LayerMask mask, bool includeTriggers = true)
    {
        if (!PhysicsInput.IsFinite(origin) || !PhysicsInput.IsFinite(direction) || float.IsNaN(maxDistance))
        {
            hit = default;
            Log.Error(string.Create(CultureInfo.InvariantCulture, $"Physics refused a ray from {origin} along {direction} over {maxDistance}."));
            return false;
        }

        return queries.Raycast(origin, direction, maxDistance, mask, includeTriggers, out hit);
    }

    public void Shutdown() => world.Dispose();

    internal void AddBody(Rigidbody rigidbody)
    {
        var body = world.CreateRigidBody();
        ContactRoom.Reserve(body);
        var binding = new BodyBinding(rigidbody, body);
        rigidbody.Binding = binding;
        bodies.Add(binding);
        foreach (var collider in rigidbody.GetComponentsInChildren<Collider>())
        {
            if (collider.Binding is { } existing && !ReferenceEquals(existing.Owner, rigidbody) && ReferenceEquals(ColliderRegistry.FindOwner(collider), rigidbody))
            {
                colliders.Detach(existing);
                colliders.Attach(collider, rigidbody);
            }
        }

        binding.RefreshMassAndMaterial();
    }

    internal void RemoveBody(Rigidbody rigidbody)
    {
        if (rigidbody.Binding is not { } binding)
        {
            return;
        }

        var carried = binding.Carried.ToArray();
        foreach (var shape in carried)
        {
            colliders.Detach(shape);
        }

        binding.Release();
        world.Remove(binding.Body);
        bodies.Remove(binding);
        rigidbody.Binding = null;
        rigidbody.ResetMotion();

        // Colliders that stay in the world fall back to a body further up, or become static.
        foreach (var shape in carried)
        {
            var collider = shape.Collider;
            if (collider.IsEnabledInWorld && collider.SceneObject.ActiveInHierarchy)
            {
                colliders.Attach(collider, ColliderRegistry.FindOwner(collider));
            }
        }
    }

    internal void AddCollider(Collider collider) => colliders.Attach(collider, ColliderRegistry.FindOwner(collider));

    internal void RemoveCollider(Collider collider)
    {
        if (collider.Binding is { } binding)
        {
            colliders.Detach(binding);
        }
    }

    private void ClampSpins()
    {
        foreach (var body in bodies)
        {
            body.ClampSpin();
        }
    }

    private void CheckKillHeight(BodyBinding body)
    {
        if (!body.IsDynamic)
        {
            return;
        }

        var below = body.Position.Y < killHeight;
        if (below && !body.BelowKillHeight)
        {
            fallen.Add(body.Owner);
        }

        body.BelowKillHeight = below;
    }

    private void ReportFallen()
    {
        if (fallen.Count == 0)
        {
            return;
        }

        var listeners = FellBelowKillHeight?.GetInvocationList() ?? [];
        foreach (var rigidbody in fallen)
        {
            // Each listener on its own, so one that fails does not silence the others.
            foreach (var listener in listeners)
            {
                try
                {
                    ((Action<Rigidbody>)listener)(rigidbody);
                }
                catch (Exception exception)
                {
                    Log.Exception(exception, $"Kill-height report for '{rigidbody.Name}'");
                }
            }
        }

        fallen.Clear();
    }
}
