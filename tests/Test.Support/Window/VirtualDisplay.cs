using System.Diagnostics;

namespace Test.Support.Window;

/// <summary>
/// The X display window tests draw on: the session's own when DISPLAY is set, otherwise an Xvfb
/// this fixture starts (and stops) itself.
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
        server = Process.Start(new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 2048x2048x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        server!.BeginErrorReadLine();
        var reported = server.StandardOutput.ReadLineAsync();
        if (reported.Wait(TimeSpan.FromSeconds(10)) && int.TryParse(reported.Result, out number))
        {
            Name = $":{number}";
        }
    }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindXvfb() is not null
            ? null
            : "No display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb, or run .ci/run).";

    /// <summary>The DISPLAY value for child processes, or null when no display could be started.</summary>
    public string? Name { get; }

    public void Dispose()
    {
        if (server is { HasExited: false })
        {
            server.Kill();
            server.WaitForExit(5000);

            // A killed server leaves its lock and socket behind; later runs would find every display taken.
            File.Delete($"/tmp/.X{number}-lock");
            File.Delete($"/tmp/.X11-unix/X{number}");
        }

        server?.Dispose();
    }

    private static string? FindXvfb() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, "Xvfb"))
            .FirstOrDefault(File.Exists);
}
