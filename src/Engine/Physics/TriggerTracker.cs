using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// Finds what overlaps each trigger after a step by asking the world directly. Unlike contacts this
/// also sees sleeping bodies, so a body resting inside a trigger never reads as having left it.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PairBook book = new(exitDelay: 1);
    private readonly List<IDynamicTreeProxy> candidates = new(ContactRoom.PerWorld);

    public void Collect(World world, ColliderRegistry registry, LayerCollisionMatrix matrix)
    {
        book.BeginStep();
        var bindings = registry.Bindings;
        for (var i = 0; i < bindings.Count; i++)
        {
            var trigger = bindings[i];
            if (!trigger.IsTrigger)
            {
                continue;
            }

            foreach (var part in trigger.Shapes)
            {
                candidates.Clear();
                world.DynamicTree.Query(candidates, part.WorldBoundingBox);
                foreach (var proxy in candidates)
                {
                    var other = registry.Find(proxy);
                    if (other is not null && Counts(trigger, other, matrix) && Overlap(part, trigger, (RigidBodyShape)proxy, other))
                    {
                        book.Touch(trigger, other, -1);
                    }
                }
            }
        }
    }

    public void EndStep(List<PairEvent> events) => book.EndStep(events);

    /// <summary>Two static colliders never report, nor two colliders of one body.</summary>
    private static bool Counts(ColliderBinding trigger, ColliderBinding other, LayerCollisionMatrix matrix) =>
        !ReferenceEquals(trigger, other) &&
        !(trigger.IsStatic && other.IsStatic) &&
        !(trigger.Owner is not null && ReferenceEquals(trigger.Owner, other.Owner)) &&
        matrix.Collides(trigger.Layer, other.Layer);

    private static bool Overlap(RigidBodyShape shapeA, ColliderBinding a, RigidBodyShape shapeB, ColliderBinding b)
    {
        ref var bodyA = ref a.Body.Data;
        ref var bodyB = ref b.Body.Data;
        return NarrowPhase.Overlap(shapeA, shapeB, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }
}
