/*
 * Passes each collision-exit report to the inherited delegate; with no subscribers, the no-op
 * default runs.
 */
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

public sealed class CollisionExitListener : CollisionEventListener, ICollisionReceiver
{
    public void OnCollisionExit(Collision collision) => CollisionAction(collision);
}
