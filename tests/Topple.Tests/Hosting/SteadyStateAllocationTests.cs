using Topple.Tests.Support;

namespace Topple.Tests.Hosting;

/// <summary>Frames of a running game make no garbage once start-up is over.</summary>
public sealed class SteadyStateAllocationTests : IDisposable
{
    private const int FramesPerSecond = 60;

    private readonly TestGame game = new(frameDelta: 1.0 / FramesPerSecond);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_booted_game_on_its_menu_allocates_nothing_per_frame_through_the_advert_loads_and_retries()
    {
        game.Boot();
        game.Step(3 * FramesPerSecond);

        // The shipped adverts load at 5 and 10 s, find no fill, retry 10 s later and fill by 24 s.
        const int frames = 40 * FramesPerSecond;
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(frames);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes over {frames} frames ({allocated / (double)frames:F2} B/frame).");
        Assert.Empty(game.Errors);
    }
}
