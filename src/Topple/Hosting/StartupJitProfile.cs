using System.Runtime;
using Engine.Device;
using Engine.Diagnostics;

namespace Topple.Hosting;

/// <summary>
/// Multi-core JIT for the game's process: each launch notes the methods it compiled while it ran, in
/// <see cref="FileName"/> in the data folder, and the next launch compiles them on another core ahead of
/// the main thread, while the window opens. ReadyToRun cannot compile ahead the framework's generics over
/// the game's own structs (lists of vectors, tables keyed by key codes...), and compiling those on the
/// main thread took about a third of the time from launch to the first frame. A profile of another build
/// is worth nothing but harms nothing: the runtime skips what no longer matches.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Plays the last launch's profile and records this one's. Process-wide, so only for a process the
    /// launcher owns, never a run inside another program (the tests).
    /// </summary>
    public static void Start(string dataFolder)
    {
        try
        {
            // The runtime writes the file with the default mode; made first, it stays private like the others.
            PrivateFiles.CreateEmptyFile(Path.Combine(dataFolder, FileName));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No start-up profile in {dataFolder} ({error.Message}); the game starts a little slower.");
            return;
        }

        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
