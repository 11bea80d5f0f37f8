/*
 * Breaks one settings file in a private copy of the shipped data, plays two headless matches on it
 * and reads the result from the log and the match records. The run must end normally with the one
 * error reported and both matches recorded.
 */
using Topple.Hosting;
using Topple.Simulation;
using Topple.Tests.Simulation;

namespace Topple.Tests.Hosting;

/// <summary>Whole headless tournaments on a copy of the editor data with one file broken.</summary>
public sealed class BrokenDataFileLaunchTests : IDisposable
{
    /// <summary>
    /// Holds both the copied resources and the run's output, so one delete clears everything.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("topple-test-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Theory]
    [InlineData("Ranks/Rank 01 Rookie.json")]
    [InlineData("AI Character Settings/Settings.json")]
    [InlineData("Main Character Settings/Settings.json")]
    [InlineData("Main Character Settings/Pointing Arrow.template.json")]
    public void A_broken_settings_file_is_one_logged_error_a_match_and_the_matches_play_on_without_a_fault_after_it(string broken)
    {
        var resources = Path.Combine(root, "resources");
        var data = Path.Combine(root, "data");
        TestResourceFolder.CopyShippedInto(resources);
        File.WriteAllText(Path.Combine(resources, broken), "{ broken");

        var run = LaunchRun.Of("--headless", "--autoplay", "--matches", "2", "--seed", "3", "--resources", resources, "--data-dir", data);

        Assert.Equal(Launcher.ExitOk, run.ExitCode);
        var log = File.ReadAllLines(Path.Combine(data, HostStorage.LogFileName));
        // Each match is a run of its own, so the error may come once a match; never anything after it.
        var errors = log.Where(l => l.Contains("] Error: ", StringComparison.Ordinal)).Select(l => l[l.IndexOf(']', StringComparison.Ordinal)..]).ToList();
        Assert.InRange(errors.Count, 1, 2);
        // The text before the first ']' was cut off, so the same error from both matches collapses
        // into one here.
        Assert.Contains(broken + " (line 1)", Assert.Single(errors.Distinct()), StringComparison.Ordinal);
        // .NET prints stack frames with this prefix, so such a line would mean a logged exception.
        Assert.DoesNotContain(log, l => l.StartsWith("   at ", StringComparison.Ordinal));
        // The file gets one line a match, so two lines show that both were played to the end.
        Assert.Equal(2, File.ReadAllLines(Path.Combine(data, SimulationSession.MatchesFileName)).Length);
    }
}
