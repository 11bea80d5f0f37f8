/*
 * Starts the test host as a child process that shows the pick-ups and saves a screenshot, then
 * counts pixels of the expected colours in three regions of that picture. The screenshot lives in
 * a temporary folder that belongs to the test instance and is deleted in Dispose.
 */
using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Match;

/// <summary>The three pick-ups in a real window (a child process: one window per process), in front of the player's fighter.</summary>
public sealed class PickUpWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-pickups-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_bomb_the_size_up_and_the_speed_up_read_as_dark_green_and_yellow_shapes_over_the_floor()
    {
        var shot = Path.Combine(folder, "pickups.png");

        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, "--pickups", "--screenshot", shot, "--frames", "90");

        // The exit code is checked before the picture is opened, so a failed child reports its own
        // output instead of a missing file.
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var image = PngImage.Load(shot);
        // Asks for a minimum number of matching pixels, here more than 300 dark ones, so small
        // changes in shading or edges do not fail it.
        Assert.True(image.Count(110, 380, 220, 480, p => p.R < 80 && p.G < 80 && p.B < 90) > 300, "the dark bomb should show left of the player");
        Assert.True(image.Count(220, 370, 320, 440, p => p.G > 170 && p.R < 140 && p.B < 160) > 150, "the green size-up arrow should show beyond the player");
        Assert.True(image.Count(330, 380, 430, 480, p => p.R > 200 && p.G > 170 && p.B < 110) > 100, "the yellow bolt should show right of the player");
    }
}
