/*
 * Checks the stopwatch overlay: how it formats time, when it appears and how it behaves across
 * scene loads. The game clock advances one second a frame, so the number of steps taken while the
 * stopwatch runs equals the seconds shown.
 */
using Corvane.Scripts.Systems.TimerSystem;
using Timer = Corvane.Scripts.Systems.TimerSystem.Timer;
using Engine.Core;
using Engine.UI;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Debugging;

public sealed class TimerTests : IDisposable
{
    private readonly TestGame game = new(frameDelta: 1.0);

    public TimerTests() => game.StartWithEmptyScenes(TimerManager.Initialize);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Fractions are cut off, so 59.9 shows 59. 10921 is 3 × 3600 + 2 × 60 + 1, and 90000 seconds
    /// show as 25 hours because hours don't wrap after a day.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59.9, "00:00:59")]
    [InlineData(65, "00:01:05")]
    [InlineData(10921, "03:02:01")]
    [InlineData(90000, "25:00:00")]
    public void Elapsed_time_shows_as_hours_minutes_and_whole_seconds(double seconds, string expected) =>
        Assert.Equal(expected, Timer.Format(TimeSpan.FromSeconds(seconds)));

    [Fact]
    public void The_overlay_appears_with_the_first_call_and_shows_zero_before_the_stopwatch_runs()
    {
        Assert.Null(TestGame.Find("Timer (Clone)"));

        TimerManager.Reset();
        game.Step(3);

        Assert.Equal("00:00:00", Label().Text);
        Assert.Equal(new Engine.Rendering.Color(1f, 224f / 255f, 102f / 255f), Label().Color);
    }

    [Fact]
    public void The_label_is_rewritten_only_when_the_whole_seconds_change()
    {
        TimerManager.Reset();
        game.Step(2);
        var stopped = Label().Text;

        game.Step(3);
        // The same string instance must remain, which shows that the label wasn't written again
        // while the time stood still.
        Assert.Same(stopped, Label().Text);

        TimerManager.Start();
        game.Step(2);
        Assert.Equal("00:00:02", Label().Text);
    }

    [Fact]
    public void The_overlay_follows_the_stopwatch_across_scene_loads()
    {
        TimerManager.Start();
        game.Step(65);
        Assert.Equal("00:01:05", Label().Text);

        TimerManager.Stop();
        game.LoadScene(1);
        game.Step(10);
        // The ten frames after Stop add nothing, and the scene load neither removes the overlay
        // nor clears its time.
        Assert.Equal("00:01:05", Label().Text);

        TimerManager.Restart();
        game.Step(2);
        Assert.Equal("00:00:02", Label().Text);

        TimerManager.ToggleVisibility(false);
        Assert.False(TestGame.Find("Timer (Clone)") != null);
        // The hidden overlay is no longer found by name but still exists, and there is just one.
        Assert.Single(ObjectFinder.FindAll<Timer>(includeInactive: true));
    }

    private static TextLabel Label() => TestGame.Find("Timer (Clone)")!.GetComponentInChildren<TextLabel>()!;
}
