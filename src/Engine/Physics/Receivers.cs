using Engine.Core;

namespace Engine.Physics;

/// <summary>Where a collider's callbacks go: its own object, then the object carrying its body if that is another one.</summary>
internal static class Receivers
{
    public static SceneObject? BodyObjectApartFrom(Collider collider, Rigidbody? owner) =>
        owner is not null && !ReferenceEquals(owner.SceneObject, collider.SceneObject) ? owner.SceneObject : null;

    public static bool Any<T>(Collider collider, Rigidbody? owner)
        where T : class =>
        Any<T>(collider.SceneObject) || (BodyObjectApartFrom(collider, owner) is { } bodyObject && Any<T>(bodyObject));

    private static bool Any<T>(SceneObject sceneObject)
        where T : class
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T)
            {
                return true;
            }
        }

        return false;
    }
}
