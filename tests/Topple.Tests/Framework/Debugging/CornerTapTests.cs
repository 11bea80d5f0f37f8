/*
 * Drives the debug tools' double-tap corners with scripted touches and a frozen clock. The
 * constructor installs the input and the screen size, then starts the game with the debuggers and
 * replaces the two bottom corner commands by ones that write to triggered. Tap plays one touch
 * over two frames, and tests advance the clock between taps to set the gap. Positions are in
 * pixels with y growing upwards, so the top corners have the large y values.
 */
using System.Numerics;
using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Device;
using Engine.Input;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Debugging;

public sealed class CornerTapTests : IDisposable
{
    private static readonly Vector2 middle = new(540, 960);
    private static readonly Vector2 topRight = new(1075, 1915);

    private readonly TestGame game = new();
    private readonly TestResourceFolder resources = DebugToolsFixture.Resources(logsEnabled: true);
    private readonly ScriptedInput input = new();
    private readonly List<string> triggered = [];

    public CornerTapTests()
    {
        InputSystem.Install(input);
        Screen.SetResolution(1080, 1920, fullScreen: false);
        // With the clock frozen, only Advance makes time pass, which keeps the gaps between taps
        // exact to the millisecond.
        LocalClock.Freeze(new DateTime(2026, 12, 23, 12, 0, 0));
        game.StartWithEmptyScenes(DebuggingManager.InitializeDebuggers);
        DebuggingManager.BottomRightCornerTrigger = () => triggered.Add("bottom right");
        DebuggingManager.BottomLeftCornerTrigger = () => triggered.Add("bottom left");
    }

    private static DebugConsole Console => DebuggingManager.Console!;

    public void Dispose()
    {
        game.Dispose();
        resources.Dispose();
    }

    /// <summary>
    /// The limit is 400 ms inclusive. The first tap is in the middle of the screen, so only the
    /// second one has to hit the corner.
    /// </summary>
    [Theory]
    [InlineData(300, true)]
    [InlineData(400, true)]
    [InlineData(401, false)]
    [InlineData(500, false)]
    public void A_second_tap_in_the_top_right_corner_soon_enough_shows_the_console(int millisecondsApart, bool shown)
    {
        Tap(middle);
        LocalClock.Advance(TimeSpan.FromMilliseconds(millisecondsApart));
        Tap(topRight);

        Assert.Equal(shown, Console.IsShown);
    }

    [Fact]
    public void A_third_quick_tap_after_a_corner_command_is_a_first_tap_again()
    {
        Tap(middle);
        LocalClock.Advance(TimeSpan.FromMilliseconds(300));
        Tap(topRight);
        // Hidden again so that a console on show at the end could only come from the third tap,
        // which follows the second by just 100 ms.
        Console.Hide();

        LocalClock.Advance(TimeSpan.FromMilliseconds(100));
        Tap(topRight);

        Assert.False(Console.IsShown);
    }

    /// <summary>
    /// The side is a tenth of the width for both axes, so the top right region begins beyond x =
    /// 1080 - 108 = 972 and y = 1920 - 108 = 1812.
    /// </summary>
    [Theory]
    [InlineData(973, 1813, true)]
    [InlineData(971, 1900, false)]
    [InlineData(1000, 1811, false)]
    [InlineData(1079, 1919, true)]
    public void On_a_1080_by_1920_screen_each_corner_region_is_108_pixels_square(float x, float y, bool inside)
    {
        Tap(middle);
        LocalClock.Advance(TimeSpan.FromMilliseconds(200));
        Tap(new Vector2(x, y));

        Assert.Equal(inside, Console.IsShown);
    }

    [Theory]
    [InlineData(107, 1813, "top left")]
    [InlineData(108, 1813, "none")]
    [InlineData(107, 1812, "none")]
    [InlineData(973, 1813, "top right")]
    [InlineData(972, 1813, "none")]
    [InlineData(973, 1812, "none")]
    [InlineData(973, 107, "bottom right")]
    [InlineData(972, 107, "none")]
    [InlineData(973, 108, "none")]
    [InlineData(107, 107, "bottom left")]
    [InlineData(108, 107, "none")]
    [InlineData(107, 108, "none")]
    public void A_tap_exactly_on_a_region_s_edge_is_outside_it(float x, float y, string corner)
    {
        Tap(middle);
        LocalClock.Advance(TimeSpan.FromMilliseconds(200));
        Tap(new Vector2(x, y));

        // Gathers the effects of all four corners in one list, so a tap that sets off the wrong
        // corner or several at once fails too.
        var ran = new List<string>(triggered);
        if (DebuggingManager.FpsCounter!.Mode == FpsCounterMode.Shown)
        {
            ran.Add("top left");
        }

        if (Console.IsShown)
        {
            ran.Add("top right");
        }

        Assert.Equal(corner == "none" ? [] : [corner], ran);
    }

    [Fact]
    public void The_other_corners_toggle_the_counter_and_run_the_two_replaceable_commands()
    {
        DoubleTap(new Vector2(5, 1915));
        Assert.Equal(FpsCounterMode.Shown, DebuggingManager.FpsCounter!.Mode);
        DoubleTap(new Vector2(5, 1915));
        Assert.Equal(FpsCounterMode.Hidden, DebuggingManager.FpsCounter.Mode);

        DoubleTap(new Vector2(1075, 5));
        DoubleTap(new Vector2(5, 5));

        Assert.Equal(["bottom right", "bottom left"], triggered);
        Assert.False(Console.IsShown);
    }

    [Fact]
    public void Escape_hides_the_console()
    {
        Console.Show();

        input.HoldKey(KeyCode.Escape);
        game.Step(2);

        Assert.False(Console.IsShown);
    }

    private void DoubleTap(Vector2 position)
    {
        // The full second exceeds the 400 ms limit, so the first tap cannot pair with an earlier
        // one; the 150 ms after it is well within the limit.
        LocalClock.Advance(TimeSpan.FromSeconds(1));
        Tap(position);
        LocalClock.Advance(TimeSpan.FromMilliseconds(150));
        Tap(position);
    }

    /// <summary>
    /// The press and the release each get a frame of their own, so the game sees both states.
    /// </summary>
    private void Tap(Vector2 position)
    {
        input.Press(0, position);
        game.Step();
        input.Release(0);
        game.Step();
    }
}
