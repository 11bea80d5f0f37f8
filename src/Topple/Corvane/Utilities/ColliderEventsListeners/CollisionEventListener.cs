using Engine.Core;
using Engine.Physics;

namespace Corvane.Scripts.Utilities.ColliderEventsListeners;

/// <summary>Forwards one kind of contact of its object, with the engine's contact record, to its subscribers.</summary>
public abstract class CollisionEventListener : Component, ICollisionReceiver
{
    public Action<Collision> CollisionAction = static _ => { };

    public void Subscribe(Action<Collision> action) => CollisionAction += action;

    public void Unsubscribe(Action<Collision> action) => CollisionAction = (CollisionAction - action) ?? (static _ => { });
}
