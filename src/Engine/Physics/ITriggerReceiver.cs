namespace Engine.Physics;

/// <summary>
/// A component that hears about trigger overlaps of the colliders on its object (or on children whose
/// body its object carries), with the other collider. Called on the main thread after the physics step.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other)
    {
    }

    void OnTriggerStay(Collider other)
    {
    }

    void OnTriggerExit(Collider other)
    {
    }
}
