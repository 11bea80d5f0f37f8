/*
 * Blocks changes to one file for as long as the object lives, so that tests can see how the stores
 * cope. The constructor records the current modes and then locks the file; Dispose undoes it by
 * the same route, chosen by whether the process is privileged.
 */
using System.Diagnostics;

namespace Engine.Tests.Saves;

/// <summary>
/// Makes a file unwritable and unmovable until disposed. Root ignores permission bits, so a privileged
/// run marks the file immutable; any other run takes write permission from the file and its folder.
/// </summary>
public sealed class ReadOnlyFile : IDisposable
{
    private const UnixFileMode ReadOnlyMode = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode Search = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    private readonly string path;
    private readonly string folder;
    private readonly UnixFileMode fileMode;
    private readonly UnixFileMode folderMode;

    public ReadOnlyFile(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            throw new PlatformNotSupportedException("Unix file modes only.");
        }

        this.path = path;
        folder = Path.GetDirectoryName(path)!;
        // Both modes are read before anything changes, as Dispose restores exactly these.
        fileMode = File.GetUnixFileMode(path);
        folderMode = File.GetUnixFileMode(folder);
        if (Environment.IsPrivilegedProcess)
        {
            ChangeAttributes("+i");
        }
        else
        {
            File.SetUnixFileMode(path, ReadOnlyMode);
            // Renaming or deleting a file needs write permission on its folder, so that is removed
            // too. The execute bits stay, because without them the file could not even be reached
            // for reading.
            File.SetUnixFileMode(folder, ReadOnlyMode | Search);
        }
    }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        if (Environment.IsPrivilegedProcess)
        {
            ChangeAttributes("-i");
        }
        else
        {
            File.SetUnixFileMode(folder, folderMode);
            File.SetUnixFileMode(path, fileMode);
        }
    }

    private void ChangeAttributes(string change)
    {
        using var chattr = Process.Start(new ProcessStartInfo("chattr", [change, path]) { RedirectStandardError = true })
            ?? throw new InvalidOperationException("chattr did not start.");
        // Reading to the end before waiting keeps chattr from blocking on a full error pipe.
        var problem = chattr.StandardError.ReadToEnd();
        chattr.WaitForExit();
        if (chattr.ExitCode != 0)
        {
            throw new InvalidOperationException($"chattr {change} {path} failed: {problem}");
        }
    }
}
