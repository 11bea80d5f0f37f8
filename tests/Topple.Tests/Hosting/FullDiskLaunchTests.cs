/*
 * Runs the launcher with a 2048-byte FullDisk swapped in as its log file when the match begins,
 * then checks the exit code, the error text and the stored saves. The swap is made from inside the
 * run: FillUpAtMatchStart listens to the static Log.Written event and opens the disk on one
 * message. That event and the standard error switch are shared by the whole process, so both are
 * put back in a finally before anything is asserted.
 */
using Engine.Diagnostics;
using Engine.Saves;
using Tessary.Template.Scripts.Utilities;
using Topple.Hosting;
using Topple.Tests.Simulation;

namespace Topple.Tests.Hosting;

/// <summary>The whole game headless in this process, its log file filling up part way through a match.</summary>
public sealed class FullDiskLaunchTests : IDisposable
{
    private const string FullDiskNote = "The log file cannot be written (No space left on device)";

    private readonly string dataFolder = Directory.CreateTempSubdirectory("topple-test-").FullName;
    private readonly FullDisk disk = new(capacity: 2048);

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void A_log_file_that_fills_up_mid_match_is_said_once_and_the_match_plays_out_to_its_stored_saves()
    {
        LaunchRun run;
        // The handler has to be in place before the launch, because LaunchRun.Of returns only once
        // the run is over.
        Log.Written += FillUpAtMatchStart;
        Log.WriteToStandardError = true;
        try
        {
            run = LaunchRun.Of("--headless", "--autoplay", "--debug", "--frames", "6000", "--seed", "5", "--data-dir", dataFolder);
        }
        finally
        {
            Log.Written -= FillUpAtMatchStart;
            Log.WriteToStandardError = false;
        }

        Assert.Equal(Launcher.ExitOk, run.ExitCode);
        var lines = run.Errors.Split('\n');
        var note = Assert.Single(lines, l => l.Contains(FullDiskNote, StringComparison.Ordinal));
        var matchEnd = Array.FindIndex(lines, l => l.Contains("Game state: LevelComplete.", StringComparison.Ordinal) || l.Contains("Game state: LevelFailed.", StringComparison.Ordinal));
        // FindIndex gives -1 when no final state was logged, and the note's own index is at least
        // 0, so a match that never ended fails here too.
        Assert.True(matchEnd > Array.IndexOf(lines, note), $"the match should play out after the log file filled up:\n{run.Errors}");
        // A single refusal means the log stopped using the disk after the first failed write
        // instead of trying again for each later line.
        Assert.Equal(1, disk.Refusals);
        Assert.InRange(disk.Written.Length, 1, 2048);

        SaveStores.Open(dataFolder);
        try
        {
            Assert.Equal(1, SaveStores.Template.GetInt(SaveKeys.ScoresCount));
            Assert.True(SaveStores.Template.HasKey(SaveKeys.TotalScore));
            Assert.Equal(SaveStores.Template.GetInt(SaveKeys.TotalScore), SaveStores.Template.GetInt(SaveKeys.CurrentRankPoints));
        }
        finally
        {
            // The stores are closed even when an assertion fails, before Dispose deletes the
            // folder they were opened on.
            SaveStores.Close();
        }
    }

    private void FillUpAtMatchStart(LogLevel level, string message)
    {
        if (message == "Game state: Game.")
        {
            Log.OpenFile(disk);
        }
    }
}
