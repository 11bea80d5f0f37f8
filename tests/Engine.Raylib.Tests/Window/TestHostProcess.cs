using System.Diagnostics;

namespace Engine.Raylib.Tests.Window;

/// <summary>Runs the render test host in a child process (Raylib allows one window per process).</summary>
public static class TestHostProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors);

    public static Result Run(string? display, params string[] arguments) =>
        RunWith(display, new Dictionary<string, string>(), arguments);

    /// <summary>As <see cref="Run"/>, with <paramref name="environment"/> added to the host's environment.</summary>
    public static Result RunWith(string? display, IReadOnlyDictionary<string, string> environment, params string[] arguments)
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
        using var process = Process.Start(start)!;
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
