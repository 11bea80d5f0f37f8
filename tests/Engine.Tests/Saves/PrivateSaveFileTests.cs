/*
 * Opens the stores on a new folder or on a file that group and others may read, and then checks
 * the permission bits of the save file and its two side files. Both cases must end with access for
 * the owner alone, so opening has to tighten an existing file too.
 */
using Engine.Saves;

namespace Engine.Tests.Saves;

/// <summary>On Unix no other user may read the saves: the file and SQLite's side files carry no group or other bits.</summary>
public sealed class PrivateSaveFileTests : IDisposable
{
    private const UnixFileMode OthersBits =
        UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute |
        UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;

    private readonly TestDataFolder folder = new(openStores: false);

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("a fresh folder")]
    [InlineData("files left readable by an earlier build")]
    public void The_save_file_and_its_log_and_shared_memory_files_are_private_to_the_user(string start)
    {
        // Windows has no Unix file modes, so there the test passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (start == "files left readable by an earlier build")
        {
            folder.Relaunch();
            SaveStores.Template.SetInt("H", 3);
            SaveStores.Close();
            // The read bits are added to the existing mode after closing, so the next opening
            // finds a valid but readable file.
            File.SetUnixFileMode(folder.SaveFile, File.GetUnixFileMode(folder.SaveFile) | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }

        folder.Relaunch();
        // A write, with the stores left open, makes sure that the -wal and -shm files exist when
        // they are checked.
        SaveStores.Template.SetInt("H", 4);

        foreach (var file in new[] { folder.SaveFile, folder.SaveFile + "-wal", folder.SaveFile + "-shm" })
        {
            Assert.True(File.Exists(file), file + " is missing");
            var mode = File.GetUnixFileMode(file);
            Assert.True((mode & OthersBits) == 0, $"{Path.GetFileName(file)} is {mode}");
            Assert.True(mode.HasFlag(UnixFileMode.UserRead | UnixFileMode.UserWrite), $"{Path.GetFileName(file)} is {mode}");
        }
    }
}
