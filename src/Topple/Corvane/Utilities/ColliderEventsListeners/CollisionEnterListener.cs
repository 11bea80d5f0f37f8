/*
 * Passes each collision-enter report to the inherited delegate, whose no-op default makes
 * subscribers optional.
 */
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

public sealed class CollisionEnterListener : CollisionEventListener, ICollisionReceiver
{
    public void OnCollisionEnter(Collision collision) => CollisionAction(collision);
}
