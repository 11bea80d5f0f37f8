using System.Diagnostics;
using System.Globalization;
using Test.Support.Window;

namespace Engine.Raylib.Tests.Window;

public sealed class VirtualDisplayTests
{
    // The system closes the pipe when the test process ends, however it ends; closing it here is the same to the server's shell.
    [Fact]
    public void The_window_tests_Xvfb_ends_as_soon_as_the_pipe_from_the_test_process_closes()
    {
        if (VirtualDisplay.FindXvfb() is not { } xvfb)
        {
            return;
        }

        using var shell = Process.Start(VirtualDisplay.ServerStart(xvfb))!;
        var server = int.Parse(shell.StandardOutput.ReadLine()!, CultureInfo.InvariantCulture);
        Assert.True(int.TryParse(shell.StandardOutput.ReadLine(), CultureInfo.InvariantCulture, out _), "the server should report its display");
        Assert.True(Directory.Exists($"/proc/{server}"), "the server should be running");

        shell.StandardInput.Close();

        Assert.True(shell.WaitForExit(5000), "the server's shell should end with the pipe");
        Assert.False(Directory.Exists($"/proc/{server}"), $"Xvfb {server} is still running");
    }
}
