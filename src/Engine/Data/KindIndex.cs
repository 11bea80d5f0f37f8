using System.Reflection;
using Engine.Core;

namespace Engine.Data;

/// <summary>
/// Finds a concrete subclass of a base kind by name (short or namespace-qualified) among the loaded
/// assemblies. Data files name component kinds and settings kinds this way.
/// </summary>
internal static class KindIndex
{
    [KeptAcrossRuns]
    private static readonly Dictionary<Type, (int AssemblyCount, Dictionary<string, List<Type>> ByName)> indexes = [];
    private static readonly Lock gate = new();

    /// <summary>The kind named <paramref name="name"/>, or a message saying why there is none.</summary>
    public static Type? Find(Type baseKind, string name, out string problem)
    {
        var byName = IndexOf(baseKind);
        if (byName.TryGetValue(name, out var kinds) && kinds.Count == 1)
        {
            problem = string.Empty;
            return kinds[0];
        }

        problem = kinds is null
            ? $"no {baseKind.Name} kind is named '{name}'"
            : $"'{name}' is ambiguous; write one of {string.Join(", ", kinds.Select(k => "'" + k.FullName + "'").Order(StringComparer.Ordinal))}";
        return null;
    }

    private static Dictionary<string, List<Type>> IndexOf(Type baseKind)
    {
        lock (gate)
        {
            var assemblies = AppDomain.CurrentDomain.GetAssemblies();
            if (indexes.TryGetValue(baseKind, out var index) && index.AssemblyCount == assemblies.Length)
            {
                return index.ByName;
            }

            var byName = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (var assembly in assemblies)
            {
                foreach (var type in TypesOf(assembly))
                {
                    if (type.IsAbstract || type.ContainsGenericParameters || !baseKind.IsAssignableFrom(type))
                    {
                        continue;
                    }

                    Add(byName, type.Name, type);
                    if (type.FullName is { } fullName && fullName != type.Name)
                    {
                        Add(byName, fullName, type);
                    }
                }
            }

            indexes[baseKind] = (assemblies.Length, byName);
            return byName;
        }
    }

    private static void Add(Dictionary<string, List<Type>> byName, string name, Type type)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            byName[name] = list = [];
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

    private static IEnumerable<Type> TypesOf(Assembly assembly)
    {
        if (assembly.IsDynamic)
        {
            return [];
        }

        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partial)
        {
            return partial.Types.Where(static t => t is not null)!;
        }
    }
}
