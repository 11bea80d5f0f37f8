using Engine.Core;
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

/// <summary>Forwards one kind of trigger overlap of its object, with the other collider, to its subscribers.</summary>
public abstract class TriggerEventListener : Component, ITriggerReceiver
{
    public Action<Collider> TriggerAction = static _ => { };

    public void Subscribe(Action<Collider> action) => TriggerAction += action;

    public void Unsubscribe(Action<Collider> action) => TriggerAction = (TriggerAction - action) ?? (static _ => { });
}
