using System.Diagnostics;

namespace Startup.Bench;

/// <summary>Each launch is a fresh process, timed from start to exit; the game keeps one data folder, as a player's does.</summary>
internal sealed class Launches(string gameFolder, string dataFolder)
{
    private readonly string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
    private readonly string bench = Path.Combine(AppContext.BaseDirectory, "Startup.Bench.dll");
    private readonly string game = Path.Combine(gameFolder, "Topple.dll");

    public double Bare() => Time(bench, "bare");

    public double Hello() => Time(bench, "hello");

    public double Window() => Time(game, "--frames", "1", "--data-dir", dataFolder);

    /// <summary>Launch to the first frame that shows the menu: frame 1 is the boot scene's, which loads the game scene at its end.</summary>
    public double MenuFrame() => Time(game, "--frames", "2", "--data-dir", dataFolder);

    public double Headless() => Time(game, "--headless", "--frames", "1", "--data-dir", dataFolder);

    // The software GL stack now and then crashes a process on exit (SIGSEGV); such a launch is run again.
    private double Time(string assembly, params string[] arguments)
    {
        for (var attempt = 1; ; attempt++)
        {
            var (elapsed, exit, errors) = Run(assembly, arguments);
            if (exit == 0)
            {
                return elapsed;
            }

            if (exit != 139 || attempt == 3)
            {
                throw new InvalidOperationException($"{Path.GetFileName(assembly)} {string.Join(' ', arguments)} exited with {exit}: {errors}");
            }
        }
    }

    private (double Milliseconds, int Exit, string Errors) Run(string assembly, string[] arguments)
    {
        var start = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start " + assembly);
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (clock.Elapsed.TotalMilliseconds, process.ExitCode, errors.Result);
    }
}
