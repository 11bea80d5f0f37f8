/*
 * Produces the build of the game that the start-up launches are timed on, by running dotnet
 * publish as a child process. RepositoryRoot locates the project, and a failing exit code throws
 * with both output streams in the message.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Startup.Bench;

/// <summary>Publishes src/Topple in Release for this machine's runtime, as a player's copy is built.</summary>
internal static class GamePublish
{
    /// <summary>The folder holding the published Topple.dll.</summary>
    public static string Run(string work, bool readyToRun)
    {
        // Separate folders keep the ReadyToRun build and the plain one side by side.
        var output = Path.Combine(work, readyToRun ? "game" : "game-jit");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in (string[])["publish", Path.Combine(RepositoryRoot(), "src", "Topple"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
            "--self-contained", "false", $"-p:PublishReadyToRun={(readyToRun ? "true" : "false")}", "-o", output])
        {
            start.ArgumentList.Add(argument);
        }

        using var publish = Process.Start(start) ?? throw new InvalidOperationException("Could not run dotnet publish.");
        // Standard error drains in the background while standard output is read; reading them in
        // turn could deadlock once the child fills the other pipe.
        var errors = publish.StandardError.ReadToEndAsync();
        var said = publish.StandardOutput.ReadToEnd();
        publish.WaitForExit();
        return publish.ExitCode == 0 ? output : throw new InvalidOperationException($"dotnet publish failed:\n{said}\n{errors.Result}");
    }

    private static string RepositoryRoot()
    {
        // Climbs from the folder of the bench's binaries, not the current directory; Parent is
        // null at the root, which ends the search.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Topple.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("Run the bench from inside the repository (no Topple.slnx above " + AppContext.BaseDirectory + ").");
    }
}
