/*
 * Checks that a value is on record once the write call has returned, even if the process dies at
 * once. A separate probe process writes to the folder, reports on its output and is killed; this
 * process then opens the same folder and reads the values back.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Saves;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Saves;

public sealed class DurabilityTests : IDisposable
{
    private readonly TestDataFolder folder = new(openStores: false);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_write_survives_the_process_being_killed_right_after_it_returns()
    {
        const double seconds = 1766498123.456789;
        using var probe = StartProbe(folder.Path, seconds);

        // ReadLine blocks until the probe reports, so the kill cannot come before the write has
        // returned.
        var said = probe.StandardOutput.ReadLine();
        var probeSettings = probe.StandardOutput.ReadLine();
        probe.Kill();
        probe.WaitForExit();

        Assert.True(said == "written", "The probe failed: " + probe.StandardError.ReadToEnd());
        Assert.Equal("journal_mode=wal synchronous=2", probeSettings);
        // WAL mode is stored in the database file, so it can be checked from here. The synchronous
        // setting belongs to a connection, so the probe has to report its own.
        Assert.Equal("wal", FileJournalMode(folder.SaveFile));
        SaveStores.Open(folder.Path);
        Assert.Equal(seconds, SaveStores.InHouse.GetDouble("CV_LTO"));
        Assert.Equal("Probe", SaveStores.Template.GetString("NN"));
        Assert.Equal(("wal", 2L), (SaveStores.JournalMode, SaveStores.Synchronous));
        Assert.Empty(log.Errors);
    }

    // Killing the process leaves the page cache alone, so the kill passes even without fsync; these
    // settings are what makes each commit reach the disk before the write returns (2 is FULL).
    private static string? FileJournalMode(string file)
    {
        // Without pooling, disposing the connection really closes the file before the stores open
        // it.
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA journal_mode";
        return command.ExecuteScalar() as string;
    }

    /// <summary>
    /// The "R" format under the invariant culture lets the double come back exactly, which the
    /// equality check needs.
    /// </summary>
    private static Process StartProbe(string dataFolder, double seconds) =>
        SaveProbeProcess.Start(dataFolder, seconds.ToString("R", CultureInfo.InvariantCulture));
}
