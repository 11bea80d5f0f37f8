using System.Runtime.Versioning;

namespace Engine.Device;

/// <summary>
/// Saves, logs and analytics are the player's own: on Unix the data folder is made 700 and its files
/// 600, and a file or folder left readable by others from an earlier run loses those bits when it is
/// opened (its owner's bits stay, so a read-only file stays read-only). Elsewhere the per-user folder
/// already keeps other users out.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const UnixFileMode OthersBits =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    /// <summary>Creates <paramref name="path"/> (and missing parents) private to the user.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>Opens <paramref name="path"/> for appending, creating it private to the user.</summary>
    public static FileStream OpenAppend(string path, FileShare share) => Open(path, System.IO.FileMode.Append, share);

    /// <summary>Creates (or empties) <paramref name="path"/> for writing, private to the user.</summary>
    public static FileStream Create(string path) => Open(path, System.IO.FileMode.Create, FileShare.Read);

    /// <summary>Creates an empty file private to the user where there is nothing yet; for files another library then opens.</summary>
    public static void CreateEmptyFile(string path)
    {
        if (File.Exists(path) || Directory.Exists(path))
        {
            Restrict(path);
            return;
        }

        try
        {
            using var created = new FileStream(path, WriteOptions(System.IO.FileMode.CreateNew, FileShare.Read));
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another copy of the game made it first; it made it private too.
        }
    }

    /// <summary>Takes away the group's and others' access to an existing file or folder; a missing one is left alone.</summary>
    public static void Restrict(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            RestrictOnUnix(path);
        }
    }

    [UnsupportedOSPlatform("windows")]
    private static void RestrictOnUnix(string path)
    {
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & OthersBits) != 0)
            {
                File.SetUnixFileMode(path, mode & ~OthersBits);
            }
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            // Nothing there yet: whoever creates it creates it private.
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Diagnostics.Log.Warning($"Could not make {path} private to this user ({error.Message}).");
        }
    }

    private static FileStream Open(string path, System.IO.FileMode mode, FileShare share)
    {
        var stream = new FileStream(path, WriteOptions(mode, share));
        Restrict(path);
        return stream;
    }

    /// <summary>Writing in <paramref name="mode"/>; a file it creates is private to the user from the start.</summary>
    private static FileStreamOptions WriteOptions(System.IO.FileMode mode, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = FileAccess.Write, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        return options;
    }
}
