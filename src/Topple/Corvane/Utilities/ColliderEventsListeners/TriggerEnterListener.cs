/*
 * Passes the other collider on trigger entry to the inherited delegate, initially a no-op.
 */
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

public sealed class TriggerEnterListener : TriggerEventListener, ITriggerReceiver
{
    public void OnTriggerEnter(Collider other) => TriggerAction(other);
}
