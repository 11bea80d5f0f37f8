/*
 * Runs the test host or the game in a child process on the virtual display, has it save a
 * screenshot after a set number of frames, and judges the picture by pixel colours. Fixed
 * positions are used for the ball and its shadow, while the floor, sky and water are checked by
 * counting pixels in a colour range. Each test first requires exit code 0 and otherwise shows the
 * child's output.
 */
using Test.Support.Window;
using Topple.Tests.Support;

namespace Topple.Tests.Arena;

/// <summary>
/// The authored arena in a real window at 540 × 960 (a child process: one window per process): the arena
/// stage's eight fighters filmed by the arena camera, and the game itself opening on the arena.
/// </summary>
public sealed class ArenaWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Each test gets its own folder for the screenshot, and the game test also uses it as the data
    /// directory, so no saved data carries over.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("topple-arena-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Eight_fighters_on_the_arena_show_the_player_at_the_centre_labelled_with_its_shadow_over_both_floor_tones()
    {
        var shot = Path.Combine(folder, "arena.png");

        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, "--arena", "--screenshot", shot, "--frames", "126");

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var ball = image[270, 480];
        Assert.True(ball.R > 200 && ball.G < 120 && ball.B < 120, $"the player's red ball should sit at the centre, found {ball}");
        Assert.True(image.Count(220, 420, 330, 456, p => p.R > 235 && p.G > 235 && p.B > 235) > 40, "the player's nickname should show in white above its ball");
        // Both samples lie on the ball's column, 40 and 65 pixels below its centre. The first must
        // be at least 15 percent darker than the second.
        var shadow = image[270, 520];
        var floor = image[270, 545];
        Assert.True(shadow.R + shadow.G + shadow.B < (floor.R + floor.G + floor.B) * 0.85f, $"the shadow under the ball ({shadow}) should darken the floor ({floor})");
        // One percent of the lower half is 2592 pixels, so each tone must cover more than 25920, a
        // tenth of it.
        var lowerHalf = (540 * 480) / 100;
        Assert.True(image.Count(0, 480, 540, 960, IsPeach) > lowerHalf * 10, "the peach floor pieces should fill part of the view");
        Assert.True(image.Count(0, 480, 540, 960, IsMint) > lowerHalf * 10, "the mint floor pieces should fill part of the view");
        // Not one nearly black pixel is allowed, so any undrawn gap would fail.
        Assert.Equal(0, image.Count(0, 0, 540, 960, p => p.R + p.G + p.B < 40));
    }

    [WindowFact]
    public void The_game_opens_on_the_arena_never_on_a_black_window()
    {
        var shot = Path.Combine(folder, "game.png");

        var result = WindowProcess.Run("Topple.dll", display.Name, "--frames", "20", "--screenshot", shot, "--data-dir", folder);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var image = PngImage.Load(shot);
        Assert.True(image.Count(0, 0, 540, 960, p => p.B > 200 && p.B > p.R + 20) > 20000, "the sky and the water should fill the view around the arena");
        Assert.True(image.Count(0, 0, 540, 960, IsPeach) > 4000 && image.Count(0, 0, 540, 960, IsMint) > 4000, "the floor's two tones should show");
    }

    /// <summary>
    /// Peach needs red above 230 and mint red below 215, so no pixel counts as both.
    /// </summary>
    private static bool IsPeach((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G is > 200 and < 245 && p.B is > 150 and < 215;

    private static bool IsMint((byte R, byte G, byte B, byte A) p) => p.G > 235 && p.R is > 160 and < 215 && p.B is > 190 and < 240;
}
