/*
 * Checks the console launch option twice: as parsed options, and through a complete headless run
 * of 100 frames that must log no error. The run works on static state, which is reset before and
 * after it.
 */
using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Core;
using Engine.Diagnostics;
using Topple.Hosting;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Debugging;

public sealed class ConsoleLaunchTests
{
    [Fact]
    public void The_console_option_means_debug_with_the_console_open()
    {
        var options = LaunchOptions.Parse(["--console"]);

        Assert.True(options.Debug);
        Assert.True(options.ShowConsole);
        Assert.False(LaunchOptions.Parse(["--debug"]).ShowConsole);
    }

    [Fact]
    public void A_headless_run_with_the_console_runs_both_start_ups_without_an_error_and_shows_it()
    {
        using var data = new TestDataFolder();
        var errors = new List<string>();
        RunState.Reset();
        Log.WriteToStandardError = false;
        Log.Written += Record;
        try
        {
            var code = Launcher.Run(["--headless", "--console", "--frames", "100", "--data-dir", data.Path]);

            // The console has to be inspected inside the try, before the finally block resets the
            // run state.
            Assert.Equal(Launcher.ExitOk, code);
            Assert.Empty(errors);
            Assert.True(DebuggingManager.Console!.IsShown);
        }
        finally
        {
            Log.Written -= Record;
            RunState.Reset();
        }

        // A named local function, so that the same handler can be removed from the static event;
        // levels other than Error are ignored.
        void Record(LogLevel level, string message)
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        }
    }
}
