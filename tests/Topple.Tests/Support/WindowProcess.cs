using System.Diagnostics;
using Engine.Hosting;

namespace Topple.Tests.Support;

/// <summary>Runs a windowed program of the build in a child process (Raylib allows one window per process).</summary>
public static class WindowProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    /// <summary>Runs <paramref name="assembly"/> (beside the tests) on <paramref name="display"/> with <paramref name="arguments"/>.</summary>
    public static Result Run(string assembly, string? display, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, assembly));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["DISPLAY"] = display ?? string.Empty;
        using var process = Process.Start(start.EndWithThisProcess())!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{assembly} did not finish within two minutes.");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
