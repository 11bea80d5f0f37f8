using System.Diagnostics;

namespace Engine.Raylib.Tests.Window;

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

        number = Enumerable.Range(90, 100).First(n => !File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"));
        server = Process.Start(new ProcessStartInfo(xvfb, $":{number} -screen 0 2048x2048x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        });
        server!.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var socket = $"/tmp/.X11-unix/X{number}";
        var waited = Stopwatch.StartNew();
        while (!File.Exists(socket) && waited.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
        {
            Thread.Sleep(50);
        }

        Name = File.Exists(socket) ? $":{number}" : null;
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
