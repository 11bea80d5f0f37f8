/*
 * Validates and takes apart the textual paths that assets are addressed by. Problem holds the
 * rules and returns the first broken one as text; Check turns that text into an ArgumentException,
 * while other callers put it into their own errors. Split and Join only cut and glue text and
 * check nothing.
 */
namespace Engine.Data;

/// <summary>Checks resource paths ("Folder/Sub/Name"): "/" separated, inside the resources folder, no file extension.</summary>
internal static class ResourcePath
{
    private const int MaxLength = 512;

    /// <summary>Why <paramref name="path"/> is not a resource path, or null when it is one.</summary>
    public static string? Problem(string? path, bool isFolder)
    {
        if (path is null)
        {
            return "the path is missing";
        }

        // An empty folder path stands for the resources folder itself; an asset needs a name.
        if (path.Length == 0)
        {
            return isFolder ? null : "the path is empty";
        }

        if (path.Length > MaxLength)
        {
            return $"the path is longer than {MaxLength} characters";
        }

        if (path.Contains('\\', StringComparison.Ordinal))
        {
            return "resource paths are separated by '/', not '\\'";
        }

        var segments = path.Split('/');
        foreach (var segment in segments)
        {
            if (segment.Length == 0)
            {
                return "the path has an empty part (a leading, trailing or doubled '/')";
            }

            if (segment is "." or "..")
            {
                return "the path may not leave the resources folder";
            }

            if (segment.IndexOfAny(['*', '?', '\0', ':', '|', '<', '>', '"']) >= 0)
            {
                return $"'{segment}' holds a character that file names cannot";
            }
        }

        // Only the last part is tested: "v1.2/Rank" passes, "Ranks/Rank.01" does not.
        if (!isFolder && segments[^1].Contains('.', StringComparison.Ordinal))
        {
            return "asset names are written without a file extension and contain no '.'";
        }

        return null;
    }

    public static void Check(string? path, bool isFolder, string parameter)
    {
        if (Problem(path, isFolder) is { } problem)
        {
            throw new ArgumentException($"'{path}' is not a resource path: {problem}.", parameter);
        }
    }

    /// <summary>
    /// "Ranks/Rank 01" gives ("Ranks", "Rank 01"). Without a slash the folder is empty, and Join
    /// then adds no slash either.
    /// </summary>
    public static (string Folder, string Name) Split(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? (string.Empty, path) : (path[..slash], path[(slash + 1)..]);
    }

    public static string Join(string folder, string name) => folder.Length == 0 ? name : folder + "/" + name;
}
