using System.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Saves;

/// <summary>Runs tests/SaveProbe, built beside the tests, as a child process: another program using the same save file.</summary>
internal static class SaveProbeProcess
{
    public static Process Start(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.EndWithThisProcess();
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveProbe.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("The save probe did not start.");
    }

    /// <summary>Starts a probe that holds the file's write lock and returns once it has it.</summary>
    public static Process Lock(string dataFolder, int seconds)
    {
        var probe = Start("lock", dataFolder, seconds.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var said = probe.StandardOutput.ReadLine();
        if (said != "locked")
        {
            probe.Kill();
            throw new InvalidOperationException("The save probe could not lock the file: " + probe.StandardError.ReadToEnd());
        }

        return probe;
    }

    /// <summary>Tells a locking probe to let go and waits until it has.</summary>
    public static void Release(Process probe)
    {
        probe.StandardInput.WriteLine("release");
        Assert.Equal("released", probe.StandardOutput.ReadLine());
        probe.WaitForExit();
    }
}
