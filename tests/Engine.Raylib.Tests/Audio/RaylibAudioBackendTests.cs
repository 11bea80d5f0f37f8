/*
 * Tests the check for a possible Linux sound device and the fallback when no device can be opened.
 * The first test passes everything the probe looks at as arguments, so its results do not depend
 * on the machine. The second opens the real backend and accepts either outcome.
 */
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Raylib.Audio;

namespace Engine.Raylib.Tests.Audio;

public sealed class RaylibAudioBackendTests
{
    /// <summary>
    /// The two device lists differ in one letter: pcmC0D0c is a capture device and gives false,
    /// pcmC0D0p a playback device and gives true.
    /// </summary>
    [Theory]
    [InlineData(null, null, new string[0], false)]
    [InlineData("unix:/run/pulse", null, new string[0], true)]
    [InlineData(null, null, new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0c" }, false)]
    [InlineData(null, null, new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0p" }, true)]
    [InlineData(null, "/run/user/1000", new string[0], true)]
    public void A_machine_may_have_sound_through_a_playback_device_or_a_sound_server(string? pulseServer, string? runtimeDirectory, string[] soundNodes, bool expected)
    {
        var sockets = new HashSet<string> { "/run/user/1000/pipewire-0" };

        Assert.Equal(expected, AudioDeviceProbe.MayHaveLinuxDevice(pulseServer, runtimeDirectory, _ => soundNodes, sockets.Contains));
    }

    [Fact]
    public void Without_a_sound_device_the_game_goes_silent_with_one_log_line()
    {
        var lines = new List<string>();
        void Capture(LogLevel level, string message) => lines.Add(message);
        Log.WriteToStandardError = false;
        Log.Written += Capture;
        try
        {
            using var backend = RaylibAudioBackend.Open(44100);
            // On a machine with sound only the absence of log lines is checked, and the silent
            // path is not exercised.
            if (backend.IsAudible)
            {
                Assert.Empty(lines);
                return;
            }

            Assert.IsType<SilentAudioBackend>(backend);
            var line = Assert.Single(lines);
            Assert.Contains("silent", line, StringComparison.Ordinal);
        }
        finally
        {
            // Log.Written is static, so a handler left behind would go on collecting lines from
            // other tests.
            Log.Written -= Capture;
        }
    }
}
