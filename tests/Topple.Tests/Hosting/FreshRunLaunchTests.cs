/*
 * Runs the launcher twice inside the test process and checks that the second run sees none of the
 * first one's settings. Log and RunState are static, so the constructor resets the state and
 * subscribes Record, and Dispose undoes both.
 */
using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Mathematics;
using Topple.Hosting;
using Topple.Tests.Support;

namespace Topple.Tests.Hosting;

public sealed class FreshRunLaunchTests : IDisposable
{
    private readonly List<string> errors = [];

    public FreshRunLaunchTests()
    {
        RunState.Reset();
        Log.WriteToStandardError = false;
        Log.Written += Record;
    }

    public void Dispose()
    {
        Log.Written -= Record;
        RunState.Reset();
    }

    [Fact]
    public void A_second_launch_in_the_same_process_boots_from_a_fresh_run_not_from_what_the_first_left()
    {
        using var first = new TestDataFolder();
        using var second = new TestDataFolder();
        // Only this launch asks for a seed and a console; the null values asserted at the end
        // therefore depend on the second launch starting afresh.
        Assert.Equal(Launcher.ExitOk, Launcher.Run(["--headless", "--console", "--seed", "5", "--frames", "30", "--data-dir", first.Path]));

        var exit = Launcher.Run(["--headless", "--frames", "30", "--data-dir", second.Path]);

        Assert.Equal(Launcher.ExitOk, exit);
        // The list gathers errors from both launches, so either one can fail the test.
        Assert.Empty(errors);
        Assert.Null(GameRandom.Seed);
        Assert.False(Log.ForcedOn);
        Assert.Null(DebuggingManager.Console);
    }

    private void Record(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            errors.Add(message);
        }
    }
}
