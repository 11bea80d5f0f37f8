/*
 * Forwards the engine's contact and trigger messages to replaceable delegates, passing on just the
 * scene object behind the other collider, so that other code can react without implementing the
 * receiver interfaces itself.
 */
using Engine.Core;
using Engine.Physics;

namespace Tessary.Template.Scripts.Utilities;

/// <summary>Relays its object's contacts and trigger overlaps as callbacks carrying the other party's object.</summary>
public sealed class ColliderController : Component, ICollisionReceiver, ITriggerReceiver
{
    /// <summary>
    /// Starts as a no-op, not null, because the handlers invoke it without a null check.
    /// </summary>
    public Action<SceneObject> onCollisionEnter = static _ => { };
    public Action<SceneObject> onCollisionStay = static _ => { };
    public Action<SceneObject> onTriggerEnter = static _ => { };
    public Action<SceneObject> onTriggerExit = static _ => { };

    public void OnCollisionEnter(Collision collision) => onCollisionEnter(collision.Collider.SceneObject);

    public void OnCollisionStay(Collision collision) => onCollisionStay(collision.Collider.SceneObject);

    public void OnTriggerEnter(Collider other) => onTriggerEnter(other.SceneObject);

    public void OnTriggerExit(Collider other) => onTriggerExit(other.SceneObject);
}
