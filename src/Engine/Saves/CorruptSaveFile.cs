using System.Globalization;
using Engine.Core;

namespace Engine.Saves;

/// <summary>Moves an unusable save file, with its SQLite side files, out of the way under a timestamped name.</summary>
internal static class CorruptSaveFile
{
    [KeptAcrossRuns]
    private static readonly string[] sideFileSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the new path of the file, e.g. "save.db.corrupt-20261223-141500".</summary>
    public static string MoveAside(string filePath)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{filePath}.corrupt-{stamp}";
        for (var n = 2; Exists(aside); n++)
        {
            aside = $"{filePath}.corrupt-{stamp}-{n}";
        }

        // Side files go first: a stale log left beside a fresh file would be replayed into it.
        foreach (var suffix in sideFileSuffixes)
        {
            if (File.Exists(filePath + suffix))
            {
                File.Move(filePath + suffix, aside + suffix);
            }
        }

        if (File.Exists(filePath))
        {
            File.Move(filePath, aside);
        }

        return aside;
    }

    private static bool Exists(string aside) =>
        File.Exists(aside) || sideFileSuffixes.Any(suffix => File.Exists(aside + suffix));
}
