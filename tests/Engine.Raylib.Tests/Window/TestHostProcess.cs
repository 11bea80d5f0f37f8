using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Raylib.Tests.Window;

/// <summary>Runs the render test host in a child process (Raylib allows one window per process).</summary>
public static class TestHostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(string? display, params string[] arguments) =>
        RunWith(display, new Dictionary<string, string>(), arguments);

    /// <summary>Exit code of a child killed by a segmentation fault (128 + SIGSEGV).</summary>
    private const int SegmentationFault = 139;

    /// <summary>
    /// As <see cref="Run"/>, with <paramref name="environment"/> added to the host's environment. The software
    /// GL stack under a loaded Xvfb has been seen to segfault once in a long while; such a run is tried once
    /// more, and a crash that repeats is reported as it is.
    /// </summary>
    public static Result RunWith(string? display, IReadOnlyDictionary<string, string> environment, params string[] arguments)
    {
        var result = RunOnce(display, environment, arguments);
        if (result.ExitCode != SegmentationFault)
        {
            return result;
        }

        var retry = RunOnce(display, environment, arguments);
        return retry with { Errors = "(the first run crashed with a segmentation fault and was tried again)\n" + retry.Errors };
    }

    private static Result RunOnce(string? display, IReadOnlyDictionary<string, string> environment, string[] arguments)
    {
        var host = Path.Combine(AppContext.BaseDirectory, "Engine.Raylib.TestHost.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(host);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display ?? string.Empty;
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start.EndWithThisProcess())!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The render test host did not finish within two minutes.");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
