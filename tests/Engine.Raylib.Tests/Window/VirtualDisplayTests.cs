using System.Diagnostics;
using System.Globalization;
using Test.Support.Window;

namespace Engine.Raylib.Tests.Window;

public sealed class VirtualDisplayTests
{
    // The system closes the pipe when the test process ends, however it ends; closing it here is the same to the server's shell.
    [Fact]
    public void The_window_tests_Xvfb_ends_as_soon_as_the_pipe_from_the_test_process_closes_and_leaves_no_lock_behind()
    {
        if (VirtualDisplay.FindXvfb() is not { } xvfb)
        {
            return;
        }

        using var shell = Process.Start(VirtualDisplay.ServerStart(xvfb))!;
        var server = int.Parse(shell.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
        var display = int.Parse(shell.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
        Assert.True(File.Exists($"/tmp/.X{display}-lock"), "the server should hold its display");

        shell.StandardInput.Close();

        Assert.True(shell.WaitForExit(5000), "the server's shell should end with the pipe");
        Assert.False(Directory.Exists($"/proc/{server}"), $"Xvfb {server} is still running");
        Assert.False(File.Exists($"/tmp/.X{display}-lock"), "Xvfb should clean up its lock as it ends");
    }
}
