using Engine.Core;

namespace Engine.Physics;

/// <summary>Where a collider's callbacks go: its own object, then the object carrying its body if that is another one.</summary>
internal static class Receivers
{
    public static SceneObject? BodyObjectApartFrom(Collider collider, Rigidbody? owner) =>
        owner is not null && !ReferenceEquals(owner.SceneObject, collider.SceneObject) ? owner.SceneObject : null;

    /// <summary>Whether any component would hear of the collider's contacts; looked up once per step per collider.</summary>
    public static bool HearContacts(Collider collider, Rigidbody? owner, int step)
    {
        if (collider.Binding is not { } binding)
        {
            return Scan(collider, owner);
        }

        if (binding.ReceiversCheckedAt != step)
        {
            binding.ReceiversCheckedAt = step;
            binding.HasContactReceivers = Scan(collider, owner);
        }

        return binding.HasContactReceivers;
    }

    private static bool Scan(Collider collider, Rigidbody? owner) =>
        Scan(collider.SceneObject) || (BodyObjectApartFrom(collider, owner) is { } bodyObject && Scan(bodyObject));

    private static bool Scan(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionReceiver)
            {
                return true;
            }
        }

        return false;
    }
}
