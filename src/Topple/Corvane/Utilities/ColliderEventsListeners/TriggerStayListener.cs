/*
 * Passes the other collider to the inherited delegate on every trigger-stay report.
 */
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

public sealed class TriggerStayListener : TriggerEventListener, ITriggerReceiver
{
    public void OnTriggerStay(Collider other) => TriggerAction(other);
}
