/*
 * Passes each collision-stay report to the inherited delegate, so subscribers run again on every
 * report.
 */
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

public sealed class CollisionStayListener : CollisionEventListener, ICollisionReceiver
{
    public void OnCollisionStay(Collision collision) => CollisionAction(collision);
}
