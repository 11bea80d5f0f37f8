/*
 * Checks what reaches the log's three outlets (the file, standard error and subscribers to
 * Log.Written) when the log is switched off, filtered, or one outlet fails. Log is static, so the
 * tests share its settings: the constructor silences standard error and subscribes Capture, which
 * fills the list of lines, and Dispose unsubscribes and resets the run state. Tests that read the
 * file back call CloseFile first, and tests that redirect Console.Error restore it in a finally
 * block.
 */
using Engine.Core;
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
        // Tests change Enabled, ForcedOn and MinimumLevel without putting them back, so this reset
        // has to run before another test uses the log.
        RunState.Reset();
        Directory.Delete(folder, recursive: true);
    }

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
        Log.CloseFile();

        Assert.Equal(written, lines.Count == 1);
        // ReadAllText throws on a missing file, so even a silenced log must have created it; only
        // the line inside depends on the switches.
        Assert.Equal(written, File.ReadAllText(path).Contains("Warning: disk nearly full", StringComparison.Ordinal));
    }

    [Fact]
    public void Switched_off_errors_still_reach_the_file_but_not_standard_error()
    {
        var path = Path.Combine(folder, "topple.log");
        var standardError = new StringWriter();
        var previous = Console.Error;
        Console.SetError(standardError);
        try
        {
            // Turned on so that an empty standard error proves the switch held the line back, not
            // the constructor's setting.
            Log.WriteToStandardError = true;
            Log.OpenFile(path);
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

    [Fact]
    public void A_log_file_that_fills_up_mid_run_is_said_once_on_standard_error_and_the_log_goes_on_without_it()
    {
        // The twenty messages of 15 or 16 characters come to 310 bytes before any prefix, so 200
        // bytes run out partway through the loop.
        var disk = new FullDisk(capacity: 200);
        var standardError = new StringWriter();
        var previous = Console.Error;
        Console.SetError(standardError);
        try
        {
            Log.WriteToStandardError = true;
            Log.OpenFile(disk);

            for (var i = 0; i < 20; i++)
            {
                Log.Warning($"frame {i} went on");
            }
        }
        finally
        {
            Console.SetError(previous);
            Log.WriteToStandardError = false;
        }

        var said = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var notes = said.Where(l => l.Contains("The log file cannot be written (No space left on device)", StringComparison.Ordinal)).ToList();
        Assert.Single(notes);
        // 20 messages plus one note make 21 lines. The single refusal below shows that the log
        // gives up the file after the first failed write instead of retrying on each message.
        Assert.Equal(21, said.Length);
        Assert.Contains("frame 19 went on", said[^1], StringComparison.Ordinal);
        Assert.Contains("frame 0 went on", System.Text.Encoding.UTF8.GetString(disk.Written), StringComparison.Ordinal);
        Assert.Equal(1, disk.Refusals);
    }

    [Fact]
    public void Standard_error_that_cannot_be_written_leaves_the_file_with_the_whole_log()
    {
        var path = Path.Combine(folder, "topple.log");
        var previous = Console.Error;
        // AutoFlush pushes each write to the stream at once, so the failure surfaces inside
        // Log.Warning; otherwise such short lines would sit in the writer's buffer.
        Console.SetError(new StreamWriter(new FullDisk(capacity: 0)) { AutoFlush = true });
        try
        {
            Log.WriteToStandardError = true;
            Log.OpenFile(path);
            Log.Warning("first");
            Log.Warning("second");
            Log.CloseFile();
        }
        finally
        {
            Console.SetError(previous);
            Log.WriteToStandardError = false;
        }

        Assert.Equal(2, File.ReadAllLines(path).Length);
        Assert.Equal(["first", "second"], lines);
    }

    [Fact]
    public void Control_characters_in_a_message_are_escaped_and_a_faults_line_breaks_stay()
    {
        var path = Path.Combine(folder, "topple.log");
        Log.OpenFile(path);

        Log.Error("name \u001b[2J\r\u0007 end\n   at Trace.Line()\tcolumn");
        Log.CloseFile();

        Assert.Equal(["name \\u001b[2J\\r\\u0007 end\n   at Trace.Line()\tcolumn"], lines);
        var written = File.ReadAllText(path);
        Assert.DoesNotContain('\u001b', written);
        Assert.EndsWith("\n   at Trace.Line()\tcolumn\n", written, StringComparison.Ordinal);
    }

    [Fact]
    public void A_message_too_long_for_the_log_is_cut_short_saying_how_long_it_was()
    {
        // Five characters over the limit: the first MaxMessageLength are kept, and the number in
        // brackets is the full length, not the five cut off.
        Log.Info(new string('x', Log.MaxMessageLength + 5));

        var message = Assert.Single(lines);
        Assert.StartsWith(new string('x', Log.MaxMessageLength) + "...", message, StringComparison.Ordinal);
        Assert.EndsWith($"({Log.MaxMessageLength + 5} characters)", message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The assertions read the list straight after logging, so Written has to be raised before the
    /// Log call returns.
    /// </summary>
    private void Capture(LogLevel level, string message) => lines.Add(message);
}
