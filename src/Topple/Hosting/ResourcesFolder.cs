namespace Topple.Hosting;

/// <summary>
/// A --resources folder, checked before anything runs: a folder (a link to one is fine, one that leads
/// nowhere or around in a loop is not) holding the game's scenes, with no link inside that leads back into it.
/// </summary>
public static class ResourcesFolder
{
    /// <summary>What every copy of the editor data holds: the two scenes the game boots through.</summary>
    public static IReadOnlyList<string> RequiredFiles { get; } = ["Scenes/Boot.scene.json", "Scenes/Game.scene.json"];

    /// <summary>The folder's full path, or the reason it cannot be used, in one line.</summary>
    /// <exception cref="IOException">Names the folder and says why it cannot be used.</exception>
    public static string Check(string path)
    {
        var full = Path.GetFullPath(path);
        var reason = Problem(full);
        return reason is null ? full : throw new IOException($"Cannot read the editor data from {path}: {reason}.");
    }

    private static string? Problem(string full)
    {
        if (LinkProblem(new DirectoryInfo(full)) is { } link)
        {
            return link;
        }

        if (File.Exists(full))
        {
            return "it is a file, not a folder";
        }

        if (!Directory.Exists(full))
        {
            return "it does not exist";
        }

        if (!Directory.EnumerateFileSystemEntries(full).Any())
        {
            return "it is empty";
        }

        if (RequiredFiles.FirstOrDefault(file => !File.Exists(Path.Combine(full, file))) is { } missing)
        {
            return $"it holds no {missing}, so it is no copy of the Resources folder";
        }

        return LoopInside(full, full);
    }

    /// <summary>For a symbolic link: why it leads nowhere, or null when it leads to something (or is no link).</summary>
    private static string? LinkProblem(FileSystemInfo entry)
    {
        if (entry.LinkTarget is null)
        {
            return null;
        }

        try
        {
            var target = entry.ResolveLinkTarget(returnFinalTarget: true);
            return target is { Exists: true } ? null : $"it is a symbolic link to {target?.FullName ?? entry.LinkTarget}, which does not exist";
        }
        catch (IOException)
        {
            return "it is a symbolic link that loops back on itself";
        }
    }

    /// <summary>A link under <paramref name="folder"/> that loops or leads back to it or a folder above it.</summary>
    private static string? LoopInside(string root, string folder)
    {
        foreach (var entry in new DirectoryInfo(folder).EnumerateFileSystemInfos())
        {
            var relative = Path.GetRelativePath(root, entry.FullName);
            if (entry.LinkTarget is not null)
            {
                if (LinkProblem(entry) is { } problem && problem.Contains("loops", StringComparison.Ordinal))
                {
                    return $"{relative} is a symbolic link that loops back on itself";
                }

                if (entry.ResolveLinkTarget(returnFinalTarget: true) is DirectoryInfo target && IsWithin(entry.FullName, target.FullName))
                {
                    return $"{relative} is a symbolic link back to {target.FullName}, a loop";
                }
            }
            else if (entry is DirectoryInfo && LoopInside(root, entry.FullName) is { } inner)
            {
                return inner;
            }
        }

        return null;
    }

    /// <summary>Whether <paramref name="path"/> lies in <paramref name="folder"/> (or is it).</summary>
    private static bool IsWithin(string path, string folder)
    {
        var prefix = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, StringComparison.Ordinal) || path == Path.TrimEndingDirectorySeparator(folder);
    }
}
