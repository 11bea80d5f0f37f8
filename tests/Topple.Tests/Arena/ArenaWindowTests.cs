/*
 * Checks what the arena looks like by running a program in a child process, having it save a
 * screenshot and counting pixels by colour. Each test names a scene through command line options,
 * makes sure that the process ended with code 0, then loads the PNG and looks at fixed regions of
 * the 540 × 960 picture. The colour tests at the end define what counts as ring, gold label, peach
 * or mint. Pixel positions depend on the window size and the camera, so changing either means
 * measuring the regions again.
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
    /// A new folder for each test, deleted with its screenshot in Dispose.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("topple-arena-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Eight_fighters_on_the_arena_show_the_player_at_the_centre_labelled_with_its_shadow_over_both_floor_tones()
    {
        var shot = Path.Combine(folder, "arena.png");

        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, "--arena", "--screenshot", shot, "--frames", "126");

        // Comes before loading the picture, so a child that could not open its window fails with
        // its own output and not with a missing file.
        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var image = PngImage.Load(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        var ball = image[270, 480];
        Assert.True(ball.R > 200 && ball.G < 120 && ball.B < 120, $"the player's red ball should sit at the centre, found {ball}");
        // The four numbers are left, top, right and bottom, here a box of 110 by 36 pixels around
        // the label.
        Assert.True(image.Count(220, 420, 330, 456, p => p.R > 235 && p.G > 235 && p.B > 235) > 40, "the player's nickname should show in white above its ball");
        var shadow = image[270, 520];
        var floor = image[270, 545];
        // Compares two points in one column, 40 and 65 pixels below the centre: with a floor sum
        // of 700 the shadow must stay under 595.
        Assert.True(shadow.R + shadow.G + shadow.B < (floor.R + floor.G + floor.B) * 0.85f, $"the shadow under the ball ({shadow}) should darken the floor ({floor})");
        // One percent of the lower half, 2592 pixels, so each tone must fill more than a tenth of
        // it.
        var lowerHalf = (540 * 480) / 100;
        Assert.True(image.Count(0, 480, 540, 960, IsPeach) > lowerHalf * 10, "the peach floor pieces should fill part of the view");
        Assert.True(image.Count(0, 480, 540, 960, IsMint) > lowerHalf * 10, "the mint floor pieces should fill part of the view");
        // A single nearly black pixel fails the test, as an undrawn part of the view would give.
        Assert.Equal(0, image.Count(0, 0, 540, 960, p => p.R + p.G + p.B < 40));
    }

    [WindowFact]
    public void The_players_ring_shows_over_both_floor_tones_and_over_other_shadows_and_only_under_the_player_not_its_look_alike()
    {
        var shot = Path.Combine(folder, "ring.png");

        var result = WindowProcess.Run("Topple.TestHost.dll", display.Name, "--ring", "--screenshot", shot, "--frames", "90");

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var image = PngImage.Load(shot);
        var ring = new List<(int X, int Y)>();
        // The scan reaches well beyond the box allowed below, so that a ring under the look-alike
        // or elsewhere is found and fails the test.
        for (var y = 380; y < 620; y++)
        {
            for (var x = 120; x < 420; x++)
            {
                if (IsRing(image[x, y]))
                {
                    ring.Add((x, y));
                }
            }
        }

        // Must come before Assert.All, which passes on an empty list.
        Assert.True(ring.Count > 800, $"the ring should circle the player's ball, found {ring.Count} ring pixels");
        Assert.All(ring, p => Assert.True(Math.Abs(p.X - 270) < 75 && Math.Abs(p.Y - 500) < 60, $"a ring pixel at {p} is away from the player's ball"));
        // The lower right part of the ring. A pixel darkened to a red of 170 or less no longer
        // passes IsRing, so the count drops if the shadow covers the ring.
        var underShadow = ring.Count(p => p.X > 280 && p.Y > 500);
        Assert.True(underShadow > 100, $"the ring should stay bright where the look-alike's shadow reaches over it, found {underShadow} ring pixels there");
        // One pixel may count for both tones where they meet.
        var overPeach = ring.Count(p => Near(image, p, IsPeach));
        var overMint = ring.Count(p => Near(image, p, IsMint));
        Assert.True(overPeach > 40 && overMint > 40, $"the ring should lie over both floor tones: {overPeach} of its pixels are by peach, {overMint} by mint");
        Assert.True(image.Count(220, 420, 330, 456, IsLabelGold) > 30, "the player's nickname should show in gold above its ball");
        Assert.True(image.Count(318, 476, 390, 500, p => p.R > 235 && p.G > 235 && p.B > 235) > 30, "the look-alike's nickname stays white");
    }

    [WindowFact]
    public void The_game_opens_on_the_arena_never_on_a_black_window()
    {
        var shot = Path.Combine(folder, "game.png");

        // Starts the game itself instead of the test host, with its data directory in the folder
        // that Dispose deletes.
        var result = WindowProcess.Run("Topple.dll", display.Name, "--frames", "20", "--screenshot", shot, "--data-dir", folder);

        Assert.True(result.ExitCode == 0, result.Output + result.Errors);
        var image = PngImage.Load(shot);
        // About 4 percent of the picture's 518,400 pixels.
        Assert.True(image.Count(0, 0, 540, 960, p => p.B > 200 && p.B > p.R + 20) > 20000, "the sky and the water should fill the view around the arena");
        Assert.True(image.Count(0, 0, 540, 960, IsPeach) > 4000 && image.Count(0, 0, 540, 960, IsMint) > 4000, "the floor's two tones should show");
    }

    /// <summary>
    /// The blue limits keep plain red out: (230, 50, 140) passes, (230, 50, 60) does not.
    /// </summary>
    private static bool IsRing((byte R, byte G, byte B, byte A) p) => p.R > 170 && p.G < 100 && p.B > 115 && p.R - p.B < 120;

    /// <summary>
    /// Low blue sets gold apart from the white labels, whose blue is above 235.
    /// </summary>
    private static bool IsLabelGold((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G is > 180 and < 230 && p.B < 110;

    /// <summary>Whether a pixel within a few pixels of <paramref name="at"/> (beyond the ring's dark edge) passes <paramref name="match"/>.</summary>
    private static bool Near(PngImage image, (int X, int Y) at, Func<(byte R, byte G, byte B, byte A), bool> match)
    {
        // Samples a 7 by 7 grid in steps of three pixels. Ring pixels come from a scan far from
        // the picture's borders, so the offsets stay inside it.
        for (var dy = -9; dy <= 9; dy += 3)
        {
            for (var dx = -9; dx <= 9; dx += 3)
            {
                if (match(image[at.X + dx, at.Y + dy]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Peach needs red above 230 and mint red below 215, so no pixel is both.
    /// </summary>
    private static bool IsPeach((byte R, byte G, byte B, byte A) p) => p.R > 230 && p.G is > 200 and < 245 && p.B is > 150 and < 215;

    private static bool IsMint((byte R, byte G, byte B, byte A) p) => p.G > 235 && p.R is > 160 and < 215 && p.B is > 190 and < 240;
}
