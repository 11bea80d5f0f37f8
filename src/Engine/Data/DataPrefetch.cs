using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Data;

/// <summary>
/// Builds the kind index and reads and parses every data file of a resources folder on a worker thread,
/// started before the window opens so the work overlaps it; the asset library then takes a parsed file
/// instead of reading it again. A file the worker has not reached yet, or could not parse, is read where
/// it is needed, as always (and its error reported there).
/// </summary>
public static class DataPrefetch
{
    private static readonly ConcurrentDictionary<string, DataFile> parsed = new(StringComparer.Ordinal);

    static DataPrefetch() => RunState.Register(Forget);

    /// <summary>Starts reading <paramref name="root"/>; the task ends when every file is parsed.</summary>
    public static Task Start(string root)
    {
        var folder = Path.GetFullPath(root);
        return Task.Run(() => Read(folder));
    }

    /// <summary>The file at <paramref name="fullPath"/> if the worker parsed it, now the caller's to dispose.</summary>
    internal static DataFile? Take(string fullPath) => parsed.TryRemove(fullPath, out var file) ? file : null;

    private static void Read(string root)
    {
        KindIndex.ScanLoadedAssemblies();
        if (!Directory.Exists(root))
        {
            return;
        }

        foreach (var path in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            try
            {
                var file = DataFile.Read(path, name);
                if (!parsed.TryAdd(path, file))
                {
                    file.Dispose();
                }
            }
            catch (DataFileException)
            {
                // Read again, and reported, where it is used.
            }
        }
    }

    private static void Forget()
    {
        foreach (var path in parsed.Keys)
        {
            Take(path)?.Dispose();
        }
    }
}
