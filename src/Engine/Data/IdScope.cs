using System.Text.Json;
using Engine.Core;

namespace Engine.Data;

/// <summary>The local ids of one template or scene file, so fields can point at its objects and components.</summary>
internal sealed class IdScope(DataFile file)
{
    private readonly Dictionary<string, EngineObject> ids = new(StringComparer.Ordinal);

    public DataFile File => file;

    public void Add(JsonElement id, EngineObject target, DataPath at)
    {
        if (id.ValueKind != JsonValueKind.String || id.GetString() is not { Length: > 0 } name)
        {
            throw file.Error(at, "expected an id: non-empty text");
        }

        if (!ids.TryAdd(name, target))
        {
            throw file.Error(at, $"the id '{name}' is used twice in this file");
        }
    }

    /// <summary>
    /// The object or component with <paramref name="id"/>, as <paramref name="kind"/>: an object id gives
    /// the object itself, its transform, or its first component of the kind; a component id gives the component.
    /// </summary>
    public EngineObject Resolve(string id, Type kind, DataPath at)
    {
        if (!ids.TryGetValue(id, out var target))
        {
            throw file.Error(at, $"no object or component in this file has the id '{id}'");
        }

        if (kind.IsInstanceOfType(target))
        {
            return target;
        }

        if (target is SceneObject sceneObject && typeof(Component).IsAssignableFrom(kind))
        {
            foreach (var component in sceneObject.Components)
            {
                if (kind.IsInstanceOfType(component))
                {
                    return component;
                }
            }

            throw file.Error(at, $"the object '{id}' has no {kind.Name} component");
        }

        if (target is Component owned && kind == typeof(SceneObject))
        {
            return owned.SceneObject;
        }

        throw file.Error(at, $"the id '{id}' is a {target.GetType().Name}, not a {kind.Name}");
    }
}
