using Jitter2.Collision;

namespace Engine.Physics;

/// <summary>
/// Decides, for each pair of shapes whose bounds meet, whether Jitter2 looks for contacts:
/// triggers never make contacts, and the layer matrix may rule a pair out. Runs every step, on
/// the stepping thread (the world steps single-threaded).
/// </summary>
internal sealed class CollisionFilter(ColliderRegistry registry, LayerCollisionMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = registry.Find(proxyA);
        var b = registry.Find(proxyB);
        if (a is null || b is null)
        {
            return true;
        }

        return !a.IsTrigger && !b.IsTrigger && matrix.Collides(a.Layer, b.Layer);
    }
}
