/*
 * Checks which messages the static Log lets through to its three outputs: the Written event, the
 * log file and standard error. The level, the Enabled switch and ForcedOn decide together. Log's
 * settings outlast a test, so the constructor silences standard error and subscribes Capture, and
 * Dispose puts the settings back.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-test-").FullName;
    private readonly List<string> lines = [];

    public LogTests()
    {
        Log.WriteToStandardError = false;
        Log.Written += Capture;
    }

    public void Dispose()
    {
        Log.Written -= Capture;
        // The file must be closed before its folder is deleted, as an open file can block deletion
        // on some systems.
        Log.CloseFile();
        Log.Enabled = true;
        Log.ForcedOn = false;
        Log.MinimumLevel = LogLevel.Info;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// A warning is written when either flag is true. Event and file must agree, so both are
    /// compared with the same expected value.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void The_switch_silences_everything_unless_the_log_is_forced_on(bool enabled, bool forcedOn, bool written)
    {
        var path = Path.Combine(folder, "topple.log");
        Log.OpenFile(path);
        Log.Enabled = enabled;
        Log.ForcedOn = forcedOn;

        Log.Warning("disk nearly full");
        // Closes the file so that its text is complete before it is read.
        Log.CloseFile();

        Assert.Equal(written, lines.Count == 1);
        Assert.Equal(written, File.ReadAllText(path).Contains("Warning: disk nearly full", StringComparison.Ordinal));
    }

    [Fact]
    public void Switched_off_errors_still_reach_the_file_but_not_standard_error()
    {
        var path = Path.Combine(folder, "topple.log");
        var standardError = new StringWriter();
        // Console.Error is shared by the whole process, so the real writer is kept and restored
        // even when the test fails.
        var previous = Console.Error;
        Console.SetError(standardError);
        try
        {
            Log.WriteToStandardError = true;
            Log.OpenFile(path);
            // Switching the log off silences errors only on standard error; the event and the file
            // still receive them.
            Log.Enabled = false;

            Log.Error("scene file broken");
            Log.CloseFile();
        }
        finally
        {
            Console.SetError(previous);
            Log.WriteToStandardError = false;
        }

        Assert.Equal(["scene file broken"], lines);
        Assert.Contains("Error: scene file broken", File.ReadAllText(path), StringComparison.Ordinal);
        Assert.Empty(standardError.ToString());
    }

    [Fact]
    public void Lines_below_the_minimum_level_are_dropped()
    {
        Log.MinimumLevel = LogLevel.Warning;

        Log.Info("chatter");
        Log.Error("fault");

        Assert.Equal(["fault"], lines);
    }

    private void Capture(LogLevel level, string message) => lines.Add(message);
}
