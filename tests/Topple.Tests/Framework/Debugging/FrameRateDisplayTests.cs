/*
 * Runs two frame rate displays on a simulated clock and checks the text they show. The frame
 * length is fixed, so the smoothed figures settle on known values once enough frames have been
 * stepped.
 */
using Corvane.Scripts.Systems.DebuggingSystem;
using Engine.Core;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;

namespace Topple.Tests.Framework.Debugging;

public sealed class FrameRateDisplayTests : IDisposable
{
    /// <summary>
    /// 0.02 seconds a frame is 20 ms, or 1 / 0.02 = 50 frames a second.
    /// </summary>
    private readonly TestGame game = new(frameDelta: 0.02);

    public FrameRateDisplayTests() => game.StartWithEmptyScenes();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_template_display_converges_on_the_steady_frame_time_and_rate()
    {
        var display = new SceneObject("FPS").AddComponent<FPSDisplay>();

        game.Step(300);

        Assert.Equal("20.0 ms (50 fps)", display.Text);
    }

    [Fact]
    public void The_template_display_keeps_its_text_while_the_shown_figures_stay_the_same()
    {
        var display = new SceneObject("FPS").AddComponent<FPSDisplay>();
        game.Step(300);
        var steady = display.Text;

        game.Step(5);
        // Same compares references, so even an equal string built anew would fail.
        Assert.Same(steady, display.Text);

        game.Clock.FrameDelta = 0.04;
        // Enough frames for the smoothing to move from 20 ms to 40 ms.
        game.Step(300);
        Assert.Equal("40.0 ms (25 fps)", display.Text);
    }

    [Fact]
    public void The_debug_counter_reads_the_smoothed_rate()
    {
        var counter = new SceneObject("Counter").AddComponent<FpsCounter>();

        game.Step(60);

        Assert.Equal("50 FPS", counter.Text);
    }
}
