/*
 * Tells which of four parameterless callbacks a component type overrides, found by reflection and
 * kept in a per-type cache that Of reads.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>Which callbacks a component kind overrides, found once per kind.</summary>
internal sealed class ComponentKind
{
    [KeptAcrossRuns]
    private static readonly ConcurrentDictionary<Type, ComponentKind> kinds = new();

    private ComponentKind(Type type)
    {
        HasUpdate = Overrides(type, "Update");
        HasLateUpdate = Overrides(type, "LateUpdate");
        HasFixedUpdate = Overrides(type, "FixedUpdate");
        HasStart = Overrides(type, "Start");
    }

    public bool HasUpdate { get; }

    public bool HasLateUpdate { get; }

    public bool HasFixedUpdate { get; }

    public bool HasStart { get; }

    public static ComponentKind Of(Type type) => kinds.GetOrAdd(type, static t => new ComponentKind(t));

    private static bool Overrides(Type type, string method)
    {
        // The lookup returns the most derived match, so DeclaringType shows who supplies it: a
        // type that merely inherits Update reports Component and yields false, while an override
        // in an intermediate base class yields true.
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
