/*
 * Passes the other collider on trigger exit to the inherited delegate, initially a no-op.
 */
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

public sealed class TriggerExitListener : TriggerEventListener, ITriggerReceiver
{
    public void OnTriggerExit(Collider other) => TriggerAction(other);
}
