using System.Diagnostics;
using System.Globalization;
using Engine.Saves;

namespace Engine.Tests.Saves;

public sealed class DurabilityTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_write_survives_the_process_being_killed_right_after_it_returns()
    {
        const double seconds = 1766498123.456789;
        using var probe = StartProbe(folder.Path, seconds);

        var said = probe.StandardOutput.ReadLine();
        probe.Kill();
        probe.WaitForExit();

        Assert.True(said == "written", "The probe failed: " + probe.StandardError.ReadToEnd());
        SaveStores.Open(folder.Path);
        Assert.Equal(seconds, SaveStores.InHouse.GetDouble("CV_LTO"));
        Assert.Equal("Probe", SaveStores.Template.GetString("NN"));
        Assert.Empty(folder.Errors);
    }

    private static Process StartProbe(string dataFolder, double seconds)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "SaveProbe.dll"));
        start.ArgumentList.Add(dataFolder);
        start.ArgumentList.Add(seconds.ToString("R", CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("The save probe did not start.");
    }
}
