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
    /// What <paramref name="id"/> names, as <paramref name="kind"/>: the component itself when it fits, else
    /// the object it names or belongs to, or that object's first component of the kind (its transform included).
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

        var owner = target as SceneObject ?? ((Component)target).SceneObject;
        if (kind == typeof(SceneObject))
        {
            return owner;
        }

        foreach (var component in owner.Components)
        {
            if (kind.IsInstanceOfType(component))
            {
                return component;
            }
        }

        throw file.Error(at, $"the id '{id}' names the object '{owner.Name}', which has no {kind.Name} component");
    }
}
