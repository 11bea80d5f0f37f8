using System.Diagnostics;

namespace Test.Support.Window;

/// <summary>
/// The X display window tests draw on: the session's own when DISPLAY is set, otherwise an Xvfb
/// this fixture starts (and stops) itself, and which never outlives the test process.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process? server;
    private readonly int number;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        if (FindXvfb() is not { } xvfb)
        {
            return;
        }

        // Xvfb picks a free display itself and reports it once it accepts clients, so test assemblies
        // running side by side never share one server (and kill it under each other).
        server = Process.Start(ServerStart(xvfb));
        server!.BeginErrorReadLine();
        _ = server.StandardOutput.ReadLine();
        var reported = server.StandardOutput.ReadLineAsync();
        if (reported.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(reported.Result, out number))
        {
            Name = $":{number}";
        }
    }

    /// <summary>
    /// Why window tests cannot run here, or null when they can; decided once a test process. xunit reads a
    /// theory's skip when it lists the theory's rows and again, from a new attribute, when it runs them: had
    /// the answer changed in between (a test clearing DISPLAY for a moment), a row listed as skipped ran
    /// without its values ("expected 2 parameter values, but 0").
    /// </summary>
    public static string? Unavailable { get; } =
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null
            ? null
            : "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb, or run .ci/run).";

    /// <summary>The DISPLAY value for child processes, or null when no display could be started.</summary>
    public string? Name { get; }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            // Closing the pipe is what ends the server, as this process dying would.
            server.StandardInput.Close();
            if (!server.WaitForExit(5000))
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit(5000);

                // A killed server leaves its lock and socket behind; later runs would find every display taken.
                // Only then: a server that ended by itself removed its own, and the display may already be
                // another test process's server, whose socket this would take away.
                File.Delete($"/tmp/.X{number}-lock");
                File.Delete($"/tmp/.X11-unix/X{number}");
            }
        }

        server?.Dispose();
    }

    /// <summary>
    /// Xvfb under a shell that ends it when the shell's standard input closes: the pipe from this process,
    /// which the system closes however this process ends (a crash, a killed test run), so no server is left.
    /// The server's process id is the first line of its output, its display the second.
    /// </summary>
    public static ProcessStartInfo ServerStart(string xvfb)
    {
        var start = new ProcessStartInfo("/bin/sh")
        {
            RedirectStandardInput = true,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("\"$0\" \"$@\" < /dev/null & server=$!; echo $server; while read -r _; do :; done; kill $server 2> /dev/null; wait $server");
        foreach (var argument in new[] { xvfb, "-displayfd", "1", "-screen", "0", "2048x2048x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(argument);
        }

        return start;
    }

    /// <summary>The Xvfb on the PATH, or null.</summary>
    public static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);
}
