/*
 * Checks that SaveStores.InOneTransaction covers both stores, undoes its changes on a fault, copes
 * with a file locked by another process and survives a killed writer. Tests open the stores
 * themselves, because the last one must let a child process write to the folder first. Results are
 * read again after a relaunch or a fresh Open, so they show what the file holds.
 */
using Engine.Saves;

namespace Engine.Tests.Saves;

/// <summary>Changes made in one transaction reach the file together or not at all.</summary>
public sealed class SaveTransactionTests : IDisposable
{
    private readonly TestDataFolder folder = new(openStores: false);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Changes_in_both_stores_are_read_back_inside_the_transaction_and_are_on_file_after_it()
    {
        SaveStores.Open(folder.Path);
        var readInside = 0;

        SaveStores.InOneTransaction(() =>
        {
            SaveStores.Template.SetInt("SC", 4);
            SaveStores.InHouse.SetString("CV_N", "Ada");
            // A nested call joins the outer transaction instead of failing or blocking on it.
            SaveStores.InOneTransaction(() => SaveStores.Template.SetInt("TS", 17));
            readInside = SaveStores.Template.GetInt("SC");
        });

        Assert.Equal(4, readInside);
        folder.Relaunch();
        Assert.Equal((4, 17, "Ada"), (SaveStores.Template.GetInt("SC"), SaveStores.Template.GetInt("TS"), SaveStores.InHouse.GetString("CV_N")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_fault_inside_the_transaction_stores_none_of_its_changes_and_reaches_the_caller()
    {
        SaveStores.Open(folder.Path);
        SaveStores.Template.SetInt("SC", 1);

        // The exception passes through to the caller, and both the changed value and the new key
        // are undone.
        Assert.Throws<InvalidOperationException>(() => SaveStores.InOneTransaction(() =>
        {
            SaveStores.Template.SetInt("SC", 2);
            SaveStores.Template.SetInt("TS", 9);
            throw new InvalidOperationException("cut short");
        }));

        // Checked before the relaunch too, so that neither the open stores nor the file keeps a
        // trace of the changes.
        Assert.Equal((1, false), (SaveStores.Template.GetInt("SC"), SaveStores.Template.HasKey("TS")));
        folder.Relaunch();
        Assert.Equal((1, false), (SaveStores.Template.GetInt("SC"), SaveStores.Template.HasKey("TS")));
    }

    [Fact]
    public void While_another_process_holds_the_file_the_transaction_waits_whole_and_reaches_it_whole()
    {
        SaveStores.Open(folder.Path);
        // The probe keeps the write lock until Release below; 120 seconds is far longer than the
        // test should need.
        using var probe = SaveProbeProcess.Lock(folder.Path, seconds: 120);

        SaveStores.InOneTransaction(() =>
        {
            SaveStores.Template.SetInt("SC", 3);
            SaveStores.Template.SetInt("TS", 12);
        });

        // The lock is still held here, so the call returned without reaching the file, yet its
        // values can already be read.
        Assert.Equal((3, 12), (SaveStores.Template.GetInt("SC"), SaveStores.Template.GetInt("TS")));
        // The lock has to go before the relaunch, after which the waiting values and the later H
        // must all be on file.
        SaveProbeProcess.Release(probe);
        SaveStores.Template.SetInt("H", 5);
        folder.Relaunch();
        Assert.Equal((3, 12, 5), (SaveStores.Template.GetInt("SC"), SaveStores.Template.GetInt("TS"), SaveStores.Template.GetInt("H")));
    }

    // Without the transaction about every other kill lands between the two writes.
    [Fact]
    public void A_writer_killed_at_any_moment_never_leaves_one_value_of_a_transaction_without_the_other()
    {
        // A fixed seed repeats the same series of delays, from 1 to 39 milliseconds.
        var timing = new Random(20);
        for (var trial = 0; trial < 12; trial++)
        {
            using (var probe = SaveProbeProcess.Start("pairs", folder.Path))
            {
                // Waiting for the probe's first line puts the kill after its start-up, when pairs
                // are being written.
                var said = probe.StandardOutput.ReadLine();
                Thread.Sleep(timing.Next(1, 40));
                probe.Kill();
                probe.WaitForExit();
                // The message is built even when the check passes, and ReadToEnd returns only once
                // the error stream closes, so the probe must be dead by now.
                Assert.True(said == "writing", "The probe failed: " + probe.StandardError.ReadToEnd());
            }

            SaveStores.Open(folder.Path);
            var (a, b) = (SaveStores.Template.GetInt("A"), SaveStores.Template.GetInt("B"));
            // Closed again so that the next trial's probe has the file to itself.
            SaveStores.Close();
            // Missing keys read as 0 and would match each other, so A must also be at least 1 to
            // prove that a pair was stored.
            Assert.True(a == b && a >= 1, $"trial {trial}: A is {a} and B is {b}");
        }
    }
}
