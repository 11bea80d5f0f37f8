/*
 * Answers sphere overlaps and ray casts by asking Jitter2's dynamic tree for shapes, then mapping
 * each shape back to its collider through the registry. Both queries pass candidates through
 * Accepts, which checks the layer mask and whether triggers count. The candidate list and the
 * ray's filter settings are fields reused from call to call, so queries on one instance must not
 * overlap.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Sphere overlap and ray queries against the colliders in the world.</summary>
internal sealed class SceneQueries
{
    private static readonly Comparison<Collider> byCreation = static (a, b) => a.Sequence.CompareTo(b.Sequence);

    private readonly World world;
    private readonly ColliderRegistry registry;
    private readonly List<IDynamicTreeProxy> candidates = [];
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private LayerMask rayMask;
    private bool rayHitsTriggers;

    public SceneQueries(World world, ColliderRegistry registry)
    {
        this.world = world;
        this.registry = registry;
        rayFilter = AcceptForRay;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders touching the sphere, oldest first.</summary>
    public int OverlapSphere(Vector3 centre, float radius, LayerMask mask, bool includeTriggers, List<Collider> results)
    {
        results.Clear();
        var position = centre.ToJitter();
        var bounds = new JBoundingBox(position - new JVector(radius), position + new JVector(radius));
        candidates.Clear();
        world.DynamicTree.Query(candidates, bounds);
        // A radius of 0 is tested as a sphere of radius 0.001, the minimum size other shapes get.
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, ShapeGeometry.MinimumSize));
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            var binding = registry.Find(proxy);
            if (binding is null || !Accepts(binding, mask, includeTriggers))
            {
                continue;
            }

            // Each part is its own candidate; Distance reports false when the shapes overlap.
            if (!((RigidBodyShape)proxy).Distance(sphere, identity, position, out _, out _, out _, out _) && !results.Contains(binding.Collider))
            {
                // The Contains check above keeps a collider with several touching parts from being
                // listed twice.
                results.Add(binding.Collider);
            }
        }

        results.Sort(byCreation);
        return results.Count;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        // Normalising a zero direction would give NaN, so it counts as a miss.
        if (direction == Vector3.Zero || maxDistance <= 0f)
        {
            return false;
        }

        // The filter delegate receives only the proxy, so mask and trigger choice must be stored
        // before the cast starts.
        rayMask = mask;
        rayHitsTriggers = includeTriggers;
        // With a unit direction, distances are world units: direction (0, 0, 2) and a maximum of 5
        // reach 5 units, not 10. Min turns an infinite maximum into the largest finite float.
        var found = world.DynamicTree.RayCast(origin.ToJitter(), Vector3.Normalize(direction).ToJitter(), MathF.Min(maxDistance, float.MaxValue), rayFilter, null, out var proxy, out var normal, out var distance);
        if (!found || registry.Find(proxy!) is not { } binding)
        {
            return false;
        }

        hit = new RaycastHit(binding.Collider, origin + (Vector3.Normalize(direction) * distance), normal.ToNumerics(), distance);
        return true;
    }

    private static bool Accepts(ColliderBinding binding, LayerMask mask, bool includeTriggers) =>
        mask.Contains(binding.Collider.SceneObject.Layer) && (includeTriggers || !binding.Collider.IsTrigger);

    /// <summary>
    /// Runs during the cast, so a rejected collider does not hide an accepted one behind it.
    /// </summary>
    private bool AcceptForRay(IDynamicTreeProxy proxy) => registry.Find(proxy) is { } binding && Accepts(binding, rayMask, rayHitsTriggers);
}
