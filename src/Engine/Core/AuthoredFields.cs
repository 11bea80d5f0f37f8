/*
 * Reflects over a type's inheritance chain for marked instance fields and caches the array per
 * type, so later calls skip the walk.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Core;

/// <summary>The fields marked <see cref="AuthoredAttribute"/> of a kind and its bases, base first.</summary>
public static class AuthoredFields
{
    [KeptAcrossRuns]
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> cache = new();

    /// <summary>
    /// Racing first calls may each run Find, but only one array is stored and returned.
    /// </summary>
    public static IReadOnlyList<FieldInfo> Of(Type type) => cache.GetOrAdd(type, Find);

    private static FieldInfo[] Find(Type type)
    {
        var chain = new List<Type>();
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            // The walk goes upward, so front insertion leaves the root-most base first.
            chain.Insert(0, current);
        }

        var fields = new List<FieldInfo>();
        foreach (var kind in chain)
        {
            // Reflection on a derived type omits private base fields, so each level is queried
            // itself; DeclaredOnly stops inherited public and protected fields appearing twice.
            foreach (var field in kind.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(AuthoredAttribute), inherit: true))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
