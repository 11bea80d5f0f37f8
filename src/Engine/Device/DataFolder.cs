namespace Engine.Device;

/// <summary>
/// Where saves and logs live: the command-line folder, else <see cref="EnvironmentVariable"/>, else the
/// platform's per-user data folder (XDG on Linux).
/// </summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "TOPPLE_DATA_DIR";

    private const string DefaultSource = "the per-user default";

    /// <summary>Finds the folder, creates it and checks that it takes files.</summary>
    /// <exception cref="DataFolderException">The folder cannot be found, created or written.</exception>
    public static string Resolve(string? option) =>
        Prepare(Locate(option, Environment.GetEnvironmentVariable, CurrentPlatform()));

    /// <summary>Picks the folder without touching the disk; the source names where the choice came from.</summary>
    internal static (string Path, string Source) Locate(string? option, Func<string, string?> variable, Platform platform)
    {
        if (option is not null)
        {
            return (FullPath(option, "--data-dir"), "--data-dir");
        }

        var fromEnvironment = variable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return (FullPath(fromEnvironment, EnvironmentVariable), EnvironmentVariable);
        }

        return (DefaultFolder(variable, platform), DefaultSource);
    }

    internal static string Prepare((string Path, string Source) folder)
    {
        var (path, source) = folder;
        try
        {
            // A folder the game makes is private; one it is pointed at with --data-dir or the variable is
            // the user's own choice and keeps its mode, apart from the default one, which is always ours.
            var existed = Directory.Exists(path);
            PrivateFiles.CreateFolder(path);
            if (existed && source == DefaultSource)
            {
                PrivateFiles.Restrict(path);
            }

            // One probe per process: two copies starting together must not trip over each other's.
            using var probe = new FileStream(Path.Combine(path, $".write-test-{Environment.ProcessId}"), FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new DataFolderException($"The data folder '{path}' (from {source}) cannot be used: {error.Message} Pass a writable folder with --data-dir.", error);
        }

        return path;
    }

    private static string DefaultFolder(Func<string, string?> variable, Platform platform)
    {
        if (platform == Platform.Windows)
        {
            return Path.Combine(Required(variable, "APPDATA"), "Topple");
        }

        var home = Required(variable, "HOME");
        if (platform == Platform.MacOS)
        {
            return Path.Combine(home, "Library", "Application Support", "Topple");
        }

        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        var dataHome = variable("XDG_DATA_HOME");
        var root = dataHome is not null && Path.IsPathFullyQualified(dataHome) ? dataHome : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "topple");
    }

    private static string Required(Func<string, string?> variable, string name)
    {
        var value = variable(name);
        return value is not null && Path.IsPathFullyQualified(value)
            ? value
            : throw new DataFolderException($"The environment variable {name} is not set to an absolute path, so there is no per-user data folder. Pass one with --data-dir.");
    }

    private static string FullPath(string path, string source)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0', StringComparison.Ordinal))
        {
            throw new DataFolderException($"{source} must name a folder, not '{path}'.");
        }

        return Path.GetFullPath(path);
    }

    private static Platform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;
}
