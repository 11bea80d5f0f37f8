/*
 * Checks a curtain that fades a canvas group in or out and then calls back. Time moves by game
 * steps of 0.05 s, so the 0.5 s fade takes about ten steps, and the tests use 11 or 12 to be past
 * its end. The canvas, group and fader share one scene object, and the canvas starts disabled so
 * that a fade must enable it.
 */
using Engine.Core;
using Engine.UI;
using Topple.Tests.Support;
using Utilities;

namespace Topple.Tests.Screens;

public sealed class ScreenFaderTests : IDisposable
{
    private const float Duration = 0.5f;
    private readonly TestGame game = new(frameDelta: 0.05);
    private readonly Canvas canvas;
    private readonly CanvasGroup group;
    private readonly ScreenFader fader;

    public ScreenFaderTests()
    {
        game.StartWithEmptyScenes();
        canvas = Canvas.Create("Curtain", sortOrder: 100);
        group = canvas.SceneObject.AddComponent<CanvasGroup>();
        canvas.Enabled = false;
        fader = canvas.SceneObject.AddComponent<ScreenFader>()
            .With("_duration", Duration).With("_canvasGroup", group).With("_canvas", canvas);
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Showing_fades_the_group_in_and_calls_back_once_with_the_curtain_left_shown()
    {
        var calls = 0;
        fader.ShowCurtain(() => calls++);

        Assert.True(canvas.Enabled);
        Assert.Equal(0f, group.Alpha);
        // Five steps are 0.25 s, half the fade. The wide range asks only that the fade has begun,
        // whatever its easing.
        game.Step(5);
        Assert.Equal(0, calls);
        Assert.InRange(group.Alpha, 0.01f, 1f);

        game.Step(6);
        Assert.Equal(1, calls);
        Assert.Equal(1f, group.Alpha);
        Assert.True(canvas.Enabled, "a shown curtain keeps its canvas on");

        // Another full second passes to show that the callback is not repeated.
        game.Step(20);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Showing_without_a_callback_still_fades_in()
    {
        fader.ShowCurtain(null);
        game.Step(12);

        Assert.Equal(1f, group.Alpha);
        Assert.True(canvas.Enabled);
    }

    [Fact]
    public void Hiding_a_curtain_that_was_never_shown_snaps_it_opaque_then_fades_it_out_and_disables_the_canvas()
    {
        // Starts as true, so the final False assert also proves that the callback ran.
        var canvasWhenCalled = true;
        fader.HideCurtain(() => canvasWhenCalled = canvas.Enabled);

        Assert.True(canvas.Enabled);
        Assert.Equal(1f, group.Alpha);
        game.Step(12);

        Assert.Equal(0f, group.Alpha);
        Assert.False(canvas.Enabled);
        Assert.False(canvasWhenCalled, "the canvas is off before the callback runs");
    }

    [Fact]
    public void Fades_stop_while_the_time_scale_is_zero()
    {
        fader.ShowCurtain(null);
        Engine.Timing.Time.TimeScale = 0f;
        // Twenty steps would be 1 s, twice the fade, at normal speed. The alpha staying at 0 shows
        // that the fade follows scaled time, and it resumes once the scale is back at 1.
        game.Step(20);
        Assert.Equal(0f, group.Alpha);

        Engine.Timing.Time.TimeScale = 1f;
        game.Step(12);
        Assert.Equal(1f, group.Alpha);
    }
}
