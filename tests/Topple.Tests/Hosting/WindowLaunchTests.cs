/*
 * Calls the launcher in-process with arguments it must refuse or fail on, and checks the exit code
 * together with the text on standard error. Both tests go through one helper that swaps
 * Console.Error for the call, and both pass a temporary data folder. The error writer and the
 * DISPLAY variable belong to the whole process, so each is put back in a finally block.
 */
using Topple.Hosting;

namespace Topple.Tests.Hosting;

public sealed class WindowLaunchTests : IDisposable
{
    private readonly string dataFolder = Directory.CreateTempSubdirectory("topple-window-test-").FullName;

    public void Dispose() => Directory.Delete(dataFolder, recursive: true);

    [Fact]
    public void A_screenshot_needs_the_window_so_headless_screenshots_are_refused()
    {
        var (code, errors) = RunCapturingErrors(["--headless", "--screenshot", "shot.png", "--data-dir", dataFolder]);

        Assert.Equal(Launcher.ExitUsage, code);
        Assert.Contains("--screenshot needs the window", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_window_run_fails_with_one_clear_message()
    {
        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        // A null value removes the variable from this process.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            var (code, errors) = RunCapturingErrors(["--frames", "1", "--data-dir", dataFolder]);

            Assert.Equal(Launcher.ExitFault, code);
            Assert.Equal("Could not open the game window. DISPLAY is not set; run under a desktop session or xvfb-run.", errors.Trim());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }

    private static (int Code, string Errors) RunCapturingErrors(string[] args)
    {
        var original = Console.Error;
        using var errors = new StringWriter();
        Console.SetError(errors);
        try
        {
            // The tuple is evaluated left to right, so the launcher has returned before the
            // captured text is read.
            return (Launcher.Run(args), errors.ToString());
        }
        finally
        {
            Console.SetError(original);
        }
    }
}
