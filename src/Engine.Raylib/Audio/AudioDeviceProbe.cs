namespace Engine.Raylib.Audio;

/// <summary>
/// Tells, without opening anything, whether this machine can have sound at all. On Linux a failed device
/// open floods standard error from the sound library, so a machine with no sound card and no sound server
/// is not asked.
/// </summary>
internal static class AudioDeviceProbe
{
    public static bool MayHaveDevice() =>
        !OperatingSystem.IsLinux() || MayHaveLinuxDevice(
            Environment.GetEnvironmentVariable("PULSE_SERVER"),
            Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"),
            static path => Directory.Exists(path) ? Directory.GetFiles(path) : [],
            File.Exists);

    /// <summary>A playback device node, a named sound server, or a sound server's socket.</summary>
    public static bool MayHaveLinuxDevice(string? pulseServer, string? runtimeDirectory, Func<string, string[]> listFiles, Func<string, bool> fileExists)
    {
        if (!string.IsNullOrEmpty(pulseServer))
        {
            return true;
        }

        foreach (var node in listFiles("/dev/snd"))
        {
            var name = Path.GetFileName(node);
            if (name.StartsWith("pcm", StringComparison.Ordinal) && name.EndsWith('p'))
            {
                return true;
            }
        }

        return !string.IsNullOrEmpty(runtimeDirectory)
            && (fileExists(Path.Combine(runtimeDirectory, "pulse", "native")) || fileExists(Path.Combine(runtimeDirectory, "pipewire-0")));
    }
}
