using System.Reflection;
using Engine.Core;

namespace Engine.Data;

/// <summary>
/// Finds a concrete component or settings kind by name, short or namespace-qualified. Only
/// the engine and the assemblies built on it can hold such kinds, so only those are read: once, and
/// again only for an assembly loaded since, when a name is not found.
/// </summary>
internal static class KindIndex
{
    [KeptAcrossRuns]
    private static readonly Dictionary<string, List<Type>> byName = new(StringComparer.Ordinal);

    [KeptAcrossRuns]
    private static readonly HashSet<Assembly> scanned = [];

    private static readonly Lock gate = new();

    [KeptAcrossRuns]
    private static int assembliesSeen;

    /// <summary>The kind derived from <paramref name="baseKind"/> named <paramref name="name"/>, or a message saying why there is none.</summary>
    public static Type? Find(Type baseKind, string name, out string problem)
    {
        List<Type> kinds;
        lock (gate)
        {
            kinds = Matching(baseKind, name);
            if (kinds.Count == 0 && ScanNewAssemblies())
            {
                kinds = Matching(baseKind, name);
            }
        }

        if (kinds.Count == 1)
        {
            problem = string.Empty;
            return kinds[0];
        }

        problem = kinds.Count == 0
            ? $"no {baseKind.Name} kind is named '{name}'"
            : $"'{name}' is ambiguous; write one of {string.Join(", ", kinds.Select(k => "'" + k.FullName + "'").Order(StringComparer.Ordinal))}";
        return null;
    }

    /// <summary>The kind's short name, or its full name when another kind has the same short name (each framework has a PoolingSettings).</summary>
    public static string NameOf(Type kind)
    {
        lock (gate)
        {
            ScanNewAssemblies();
            return byName.TryGetValue(kind.Name, out var kinds) && kinds.Exists(k => k != kind) ? kind.FullName ?? kind.Name : kind.Name;
        }
    }

    /// <summary>Reads the assemblies loaded so far now (a worker thread does, while the window opens), not at the first name looked for.</summary>
    public static void ScanLoadedAssemblies()
    {
        lock (gate)
        {
            ScanNewAssemblies();
        }
    }

    private static List<Type> Matching(Type baseKind, string name)
    {
        var kinds = new List<Type>();
        if (byName.TryGetValue(name, out var named))
        {
            foreach (var kind in named)
            {
                if (baseKind.IsAssignableFrom(kind))
                {
                    kinds.Add(kind);
                }
            }
        }

        return kinds;
    }

    /// <summary>Reads the game's assemblies not read yet; whether any was new.</summary>
    private static bool ScanNewAssemblies()
    {
        var assemblies = AppDomain.CurrentDomain.GetAssemblies();
        if (assemblies.Length == assembliesSeen)
        {
            return false;
        }

        assembliesSeen = assemblies.Length;
        var engine = typeof(KindIndex).Assembly;
        var engineName = engine.GetName().Name;
        var added = false;
        foreach (var assembly in assemblies)
        {
            if (assembly.IsDynamic || !scanned.Add(assembly))
            {
                continue;
            }

            if (assembly == engine || Array.Exists(assembly.GetReferencedAssemblies(), r => r.Name == engineName))
            {
                Add(assembly);
                added = true;
            }
        }

        return added;
    }

    private static void Add(Assembly assembly)
    {
        foreach (var type in TypesOf(assembly))
        {
            if (type.IsAbstract || type.ContainsGenericParameters || !(typeof(Component).IsAssignableFrom(type) || typeof(SettingsAsset).IsAssignableFrom(type)))
            {
                continue;
            }

            Add(type.Name, type);
            if (type.FullName is { } fullName && fullName != type.Name)
            {
                Add(fullName, type);
            }
        }
    }

    private static void Add(string name, Type type)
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
