/*
 * Checks how the stores behave while a probe process holds a lock on the save file. WriteFile
 * first creates a closed file with known values; the probe then takes its lock either before the
 * stores open or after. Locked before, the whole run stays in memory; locked after, changes are
 * kept in memory and written once the file is free. Each test ends by releasing the probe and
 * relaunching, so the last reads show what reached the file.
 */
using Engine.Saves;

namespace Engine.Tests.Saves;

/// <summary>Another process holding save.db (a second copy of the game mid-write, a backup tool) never holds up the game.</summary>
public sealed class LockedSaveFileTests : IDisposable
{
    private readonly TestDataFolder folder = new(openStores: false);
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    // The probe lets go by itself after 20 s: a start-up that waited for it would find the file free and open it.
    [Fact]
    public void A_file_locked_at_start_up_is_left_untouched_and_the_run_keeps_its_saves_in_memory_without_waiting_for_it()
    {
        WriteFile(("H", 7));
        using var probe = SaveProbeProcess.Lock(folder.Path, seconds: 20);

        SaveStores.Open(folder.Path);

        // A null path shows that the stores gave up on the file for this run.
        Assert.Null(SaveStores.FilePath);
        Assert.Contains("is locked by another process", Assert.Single(log.Errors), StringComparison.Ordinal);
        SaveStores.Template.SetInt("H", 8);
        Assert.Equal(8, SaveStores.Template.GetInt("H"));
        SaveProbeProcess.Release(probe);
        folder.Relaunch();
        // The 8 existed only in memory, so after the relaunch the file still gives the 7 written
        // before the lock.
        Assert.Equal(7, SaveStores.Template.GetInt("H"));
        Assert.Single(log.Errors);
    }

    // The probe holds on until told: a write that waited for it would give up after 30 s and lose the value.
    [Theory]
    [InlineData("the next write")]
    [InlineData("the close")]
    public void Changes_made_while_another_process_holds_the_file_wait_in_memory_and_reach_it_once_it_is_free(string reachedBy)
    {
        WriteFile(("H", 1), ("CV_X", 1));
        SaveStores.Open(folder.Path);
        using var probe = SaveProbeProcess.Lock(folder.Path, seconds: 120);

        SaveStores.Template.SetInt("H", 2);
        SaveStores.Template.SetString("NN", "Ada");
        // Delete, set and delete again on one key: the last change must win, both in memory now
        // and in the file later.
        SaveStores.InHouse.Delete("CV_X");
        SaveStores.InHouse.SetInt("CV_X", 4);
        SaveStores.InHouse.Delete("CV_X");

        Assert.Equal((2, "Ada", false), (SaveStores.Template.GetInt("H"), SaveStores.Template.GetString("NN"), SaveStores.InHouse.HasKey("CV_X")));
        Assert.Equal(0, SaveStores.InHouse.GetInt("CV_X"));
        Assert.Contains("is locked by another process", Assert.Single(log.Errors), StringComparison.Ordinal);
        SaveProbeProcess.Release(probe);
        // In this case a further write carries the waiting changes along; in the other nothing is
        // written after the release, so closing has to do it.
        if (reachedBy == "the next write")
        {
            SaveStores.Template.SetInt("M", 5);
            Assert.Equal(folder.SaveFile, SaveStores.FilePath);
        }

        folder.Relaunch();
        Assert.Equal((2, "Ada", false), (SaveStores.Template.GetInt("H"), SaveStores.Template.GetString("NN"), SaveStores.InHouse.HasKey("CV_X")));
        // M is written only in the first case; otherwise the missing key reads as 0.
        Assert.Equal(reachedBy == "the next write" ? 5 : 0, SaveStores.Template.GetInt("M"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Clearing_a_store_while_the_file_is_held_hides_its_old_values_and_keeps_later_ones()
    {
        WriteFile(("CV_A", 1), ("CV_B", 2));
        SaveStores.Open(folder.Path);
        using var probe = SaveProbeProcess.Lock(folder.Path, seconds: 120);

        // CV_B is set after the clearing and must survive it, while the old CV_A must not shine
        // through from the file. T belongs to the other store and must stay.
        SaveStores.InHouse.DeleteAll();
        SaveStores.InHouse.SetInt("CV_B", 3);

        Assert.Equal((false, 3), (SaveStores.InHouse.HasKey("CV_A"), SaveStores.InHouse.GetInt("CV_B")));
        Assert.Equal(1, SaveStores.Template.GetInt("T"));
        SaveProbeProcess.Release(probe);
        folder.Relaunch();
        Assert.Equal((false, 3, 1), (SaveStores.InHouse.HasKey("CV_A"), SaveStores.InHouse.GetInt("CV_B"), SaveStores.Template.GetInt("T")));
    }

    /// <summary>
    /// Keys that start with "CV_" go to the InHouse store and the others to Template, which also
    /// gets T = 1. Closing at the end leaves the file free for the probe to lock.
    /// </summary>
    private void WriteFile(params (string Key, int Value)[] values)
    {
        SaveStores.Open(folder.Path);
        SaveStores.Template.SetInt("T", 1);
        foreach (var (key, value) in values)
        {
            (key.StartsWith("CV_", StringComparison.Ordinal) ? SaveStores.InHouse : SaveStores.Template).SetInt(key, value);
        }

        SaveStores.Close();
    }
}
