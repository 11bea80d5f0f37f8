/*
 * Searches the running engine's object list by component type or by name, scanning it afresh on
 * each call. Component searches go through FindAll, while FindObject walks the list itself.
 */
using Engine.Hosting;

namespace Engine.Core;

/// <summary>Finds components and objects in all loaded scenes, in creation order.</summary>
public static class ObjectFinder
{
    public static List<T> FindAll<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<(long Sequence, T Component)>();
        foreach (var sceneObject in Runtime.Current.Objects)
        {
            if (sceneObject.IsDestroyed || (!includeInactive && !sceneObject.ActiveInHierarchy))
            {
                continue;
            }

            foreach (var component in sceneObject.Components)
            {
                if (component is T match && !component.IsDestroyed)
                {
                    found.Add((component.Sequence, match));
                }
            }
        }

        // Orders by the component's own Sequence, not its object's: a component added late to an
        // old object sorts after earlier ones on newer objects.
        found.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        return found.ConvertAll(static f => f.Component);
    }

    public static T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        // Builds and sorts the full list to get the lowest Sequence, so it costs as much as
        // FindAll.
        var all = FindAll<T>(includeInactive);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>The first active object with this name, or null.</summary>
    public static SceneObject? FindObject(string name)
    {
        // Stops at the first match in the runtime's list order, without sorting by Sequence.
        foreach (var sceneObject in Runtime.Current.Objects)
        {
            if (!sceneObject.IsDestroyed && sceneObject.ActiveInHierarchy && sceneObject.Name == name)
            {
                return sceneObject;
            }
        }

        return null;
    }
}
