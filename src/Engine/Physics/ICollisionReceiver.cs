namespace Engine.Physics;

/// <summary>
/// A component that hears about contacts of the colliders on its object, and of the colliders on child
/// objects when its object carries their body. Called on the main thread after the physics step.
/// </summary>
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collision collision)
    {
    }

    void OnCollisionStay(Collision collision)
    {
    }

    void OnCollisionExit(Collision collision)
    {
    }
}
