/*
 * Checks what the stores do with a save file they cannot use. A damaged or foreign file is moved
 * aside and replaced; a healthy one that cannot be opened stays in place while the stores run in
 * memory. MakeBadFile and Block prepare these states by name, and Unblock reverses Block. Failures
 * while running are logged and answered with default values, without an exception for the caller.
 * Most tests compare file bytes or the captured log with what they held before.
 */
using Engine.Saves;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Saves;

public sealed class SaveFileRecoveryTests : IDisposable
{
    private readonly TestDataFolder folder = new(openStores: false);
    private readonly LogCapture log = new();
    /// <summary>
    /// Set only by tests that make the file read-only; Unblock clears it again once the file is
    /// released.
    /// </summary>
    private ReadOnlyFile? readOnly;

    public void Dispose()
    {
        // The write permissions come back first, so that the folder is no longer locked when its
        // own Dispose runs.
        readOnly?.Dispose();
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// The names select a branch in MakeBadFile; "truncated" has no case of its own and falls to
    /// the default.
    /// </summary>
    public static TheoryData<string> BadFiles => ["garbage", "foreign database", "missing table", "garbled table", "truncated"];

    /// <summary>
    /// The names select a branch in both Block and Unblock; "read-only file" is the default in
    /// each.
    /// </summary>
    public static TheoryData<string> HealthyFilesThatCannotBeOpened => ["newer format", "log file blocked", "shared memory file blocked", "journal file blocked", "read-only file"];

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unusable_file_is_set_aside_logged_once_and_the_stores_start_empty(string kind)
    {
        MakeBadFile(kind);
        // The bytes are taken before opening, to prove that the file set aside is the same one,
        // unaltered.
        var original = File.ReadAllBytes(folder.SaveFile);

        SaveStores.Open(folder.Path);

        var aside = Assert.Single(Directory.GetFiles(folder.Path, SaveStores.FileName + ".corrupt-*"));
        // The name ends in eight digits, a dash and six digits. The end anchor means that a first
        // file gets nothing after them.
        Assert.Matches(@"save\.db\.corrupt-\d{8}-\d{6}$", aside);
        Assert.Equal(original, File.ReadAllBytes(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains("moved it aside as " + Path.GetFileName(aside), error, StringComparison.Ordinal);
        Assert.False(SaveStores.Template.HasKey("H"));

        SaveStores.Template.SetInt("H", 12);
        // The replacement must be a working file: the value has to survive a relaunch, and opening
        // it must not log a second error.
        folder.Relaunch();
        Assert.Equal(12, SaveStores.Template.GetInt("H"));
        Assert.Single(log.Errors);
    }

    [Theory]
    [MemberData(nameof(HealthyFilesThatCannotBeOpened))]
    public void A_healthy_file_that_cannot_be_opened_stays_in_place_and_the_stores_run_in_memory(string kind)
    {
        WriteValidFile();
        Block(kind);
        // Read after Block, because the "newer format" case changes the file itself; the later
        // comparison is with the blocked state.
        var original = File.ReadAllBytes(folder.SaveFile);

        SaveStores.Open(folder.Path);

        Assert.Null(SaveStores.FilePath);
        Assert.Empty(Directory.GetFiles(folder.Path, SaveStores.FileName + ".corrupt-*"));
        var error = Assert.Single(log.Errors);
        Assert.Contains("left it untouched", error, StringComparison.Ordinal);
        Assert.Contains("in memory only", error, StringComparison.Ordinal);
        // K0 is in the file, so its absence shows that the memory stores start empty and do not
        // hold a partial copy.
        Assert.False(SaveStores.Template.HasKey("K0"));
        SaveStores.Template.SetInt("H", 12);
        Assert.Equal(12, SaveStores.Template.GetInt("H"));
        SaveStores.Close();
        // Compared after closing, so a late write of H into the file would be noticed as well.
        Assert.Equal(original, File.ReadAllBytes(folder.SaveFile));

        Unblock(kind);
        SaveStores.Open(folder.Path);
        Assert.Equal(folder.SaveFile, SaveStores.FilePath);
        Assert.Equal(new string('v', 100), SaveStores.Template.GetString("K199"));
        // H was set only in memory and is gone with that run, while K199, the last key of the
        // valid file, is back.
        Assert.False(SaveStores.Template.HasKey("H"));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void Repeated_failures_of_one_kind_are_logged_once_and_counted_until_the_stores_close()
    {
        SaveStores.Open(folder.Path);
        // The trigger aborts every insert into the table, so writes fail while the file itself
        // stays sound and open.
        folder.RunSql("CREATE TRIGGER refuse BEFORE INSERT ON entries BEGIN SELECT RAISE(ABORT, 'disk trouble'); END");

        for (var i = 0; i < 50; i++)
        {
            SaveStores.Template.SetInt("K" + i, i);
        }

        // Without the table the reads fail too, which gives a second kind of failure. Each read
        // returns the default passed in, here -1.
        folder.RunSql("DROP TABLE entries");
        for (var i = 0; i < 50; i++)
        {
            Assert.Equal(-1, SaveStores.InHouse.GetInt("CV_S", -1));
        }

        Assert.Collection(
            log.Errors,
            first => Assert.Contains("could not write 'K0'", first, StringComparison.Ordinal),
            second => Assert.Contains("could not read 'CV_S'", second, StringComparison.Ordinal));
        Assert.Empty(log.Warnings);
        SaveStores.Close();
        // 50 failed writes and 50 failed reads make 100; the first of each kind was logged at
        // once, which leaves 98 for the summary at closing.
        Assert.Contains("98 more save store failures", Assert.Single(log.Warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_bad_file_in_the_same_second_gets_its_own_name()
    {
        MakeBadFile("garbage");
        SaveStores.Open(folder.Path);
        SaveStores.Close();
        // Overwrites the new file that the stores made after moving the first one away. If both
        // are set aside within one second their time stamps match, and the second must not replace
        // the first.
        MakeBadFile("garbage");

        SaveStores.Open(folder.Path);

        Assert.Equal(2, Directory.GetFiles(folder.Path, SaveStores.FileName + ".corrupt-*").Length);
    }

    [Fact]
    public void A_damaged_file_that_cannot_be_set_aside_leaves_the_stores_in_memory()
    {
        MakeBadFile("garbage");
        var original = File.ReadAllBytes(folder.SaveFile);
        // Locked only after the bad file is written and its bytes are read; from here on the
        // stores can neither move nor overwrite it.
        readOnly = new ReadOnlyFile(folder.SaveFile);

        SaveStores.Open(folder.Path);

        Assert.Null(SaveStores.FilePath);
        Assert.Contains("nor replaced", Assert.Single(log.Errors), StringComparison.Ordinal);
        SaveStores.InHouse.SetInt("CV_S", 1);
        Assert.Equal(1, SaveStores.InHouse.GetInt("CV_S"));
        Assert.Equal(original, File.ReadAllBytes(folder.SaveFile));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_leaves_the_stores_in_memory()
    {
        // A folder where the file should be can be neither opened nor moved as a file.
        Directory.CreateDirectory(folder.SaveFile);

        SaveStores.Open(folder.Path);

        Assert.Null(SaveStores.FilePath);
        Assert.Contains("in memory only", Assert.Single(log.Errors), StringComparison.Ordinal);
        SaveStores.InHouse.SetInt("CV_S", 1);
        Assert.Equal(1, SaveStores.InHouse.GetInt("CV_S"));
    }

    [Fact]
    public void A_failure_while_running_is_logged_and_never_reaches_the_caller()
    {
        SaveStores.Open(folder.Path);
        SaveStores.Template.SetInt("H", 1);
        folder.RunSql("CREATE TRIGGER refuse BEFORE INSERT ON entries BEGIN SELECT RAISE(ABORT, 'disk trouble'); END");

        SaveStores.Template.SetInt("H", 2);

        Assert.Contains("could not write 'H'", Assert.Single(log.Errors), StringComparison.Ordinal);
        // The failed write of 2 leaves the stored 1 in place, and reads go on working while only
        // inserts are refused.
        Assert.Equal(1, SaveStores.Template.GetInt("H"));

        folder.RunSql("DROP TABLE entries");
        Assert.Equal(-1, SaveStores.Template.GetInt("H", -1));
        Assert.False(SaveStores.Template.HasKey("H"));
        // The failed write, the failed GetInt and the failed HasKey are logged separately, one
        // error each.
        Assert.Equal(3, log.Errors.Count);
    }

    private void MakeBadFile(string kind)
    {
        switch (kind)
        {
            case "garbage":
                // Multiplying by 31 and cutting to a byte gives a fixed pattern (0, 31, 62 and so
                // on, with 279 wrapping to 23) that lacks the SQLite header, so every run sees the
                // same garbage.
                File.WriteAllBytes(folder.SaveFile, Enumerable.Range(0, 4096).Select(i => (byte)(i * 31)).ToArray());
                break;
            case "foreign database":
                // A sound SQLite database, so the file opens but does not hold the stores' table.
                folder.RunSql("CREATE TABLE notes (body TEXT); INSERT INTO notes VALUES ('not ours')");
                break;
            case "missing table":
                WriteValidFile();
                folder.RunSql("DROP TABLE entries; CREATE TABLE other (x)");
                break;
            case "garbled table":
                WriteValidFile();
                // The table has the right name but only the store and key columns, so checking for
                // its name alone would not catch it.
                folder.RunSql("DROP TABLE entries; CREATE TABLE entries (store TEXT, key TEXT)");
                break;
            default:
                WriteValidFile();
                using (var stream = new FileStream(folder.SaveFile, FileMode.Open))
                {
                    // The header survives at the front while the pages in the second half are
                    // lost, so the damage does not show from the first bytes.
                    stream.SetLength(stream.Length / 2);
                }

                break;
        }
    }

    private void Block(string kind)
    {
        switch (kind)
        {
            case "newer format":
                // Raises the version number kept in the database header; Unblock sets it back to 1
                // and the data stays as it was.
                folder.RunSql("PRAGMA user_version = 2");
                break;
            case "log file blocked":
                // A directory under the name of a side file keeps SQLite from creating or opening
                // that file, without touching the save file.
                Directory.CreateDirectory(folder.SaveFile + "-wal");
                break;
            case "shared memory file blocked":
                Directory.CreateDirectory(folder.SaveFile + "-shm");
                break;
            case "journal file blocked":
                Directory.CreateDirectory(folder.SaveFile + "-journal");
                break;
            default:
                readOnly = new ReadOnlyFile(folder.SaveFile);
                break;
        }
    }

    private void Unblock(string kind)
    {
        switch (kind)
        {
            case "newer format":
                folder.RunSql("PRAGMA user_version = 1");
                break;
            case "log file blocked":
                Directory.Delete(folder.SaveFile + "-wal");
                break;
            case "shared memory file blocked":
                Directory.Delete(folder.SaveFile + "-shm");
                break;
            case "journal file blocked":
                Directory.Delete(folder.SaveFile + "-journal");
                break;
            default:
                readOnly?.Dispose();
                // Cleared so that the test's own Dispose does not restore the permissions a second
                // time.
                readOnly = null;
                break;
        }
    }

    private void WriteValidFile()
    {
        SaveStores.Open(folder.Path);
        // 200 values of 100 characters make at least 20,000 bytes, so the file spans several pages
        // and cutting it in half removes real content.
        for (var i = 0; i < 200; i++)
        {
            SaveStores.Template.SetString("K" + i, new string('v', 100));
        }

        SaveStores.Close();
    }
}
