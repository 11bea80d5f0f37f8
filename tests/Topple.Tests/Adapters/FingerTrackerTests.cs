/*
 * Tests how FingerTracker picks a finger, reports its drag and lets go of it. Each test changes
 * the scripted touches and then calls Follow, which advances one frame and queries the tracker.
 * The frame that picks up a finger yields false and a zero drag; movement shows from the next call
 * on.
 */
using System.Numerics;
using Corvane.Scripts.Utilities;
using Engine.Input;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

public sealed class FingerTrackerTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ScriptedInput script = new();
    private readonly FingerTracker tracker = new();

    public FingerTrackerTests()
    {
        InputSystem.Install(script);
        game.StartWithEmptyScenes();
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void It_follows_the_finger_it_picked_by_id_until_it_lifts_then_picks_up_the_finger_still_down_afresh()
    {
        script.Press(0, new Vector2(100, 100));
        Assert.Equal((false, Vector2.Zero), Follow());

        // The second finger is ignored while finger 0 is down, so the drag is finger 0's own 30
        // units.
        script.Press(1, new Vector2(500, 500)).MoveTo(0, new Vector2(130, 100));
        Assert.Equal((true, new Vector2(30, 0)), Follow());

        script.Release(0);
        Assert.Equal((false, Vector2.Zero), Follow());
        // The first call sees the release and this one picks up finger 1 at (500, 500), from where
        // the next move counts as -50.
        Assert.Equal((false, Vector2.Zero), Follow());

        script.MoveTo(1, new Vector2(500, 450));
        Assert.Equal((true, new Vector2(0, -50)), Follow());
    }

    [Fact]
    public void A_released_tracker_picks_up_the_finger_again_from_where_it_is_now()
    {
        script.Press(0, new Vector2(100, 100));
        Follow();
        script.MoveTo(0, new Vector2(300, 100));
        Assert.Equal((true, new Vector2(200, 0)), Follow());

        tracker.Release();
        Assert.Equal((false, Vector2.Zero), Follow());
        // The new pick-up was at (300, 100), so the drag is (0, 80); from the original press it
        // would be (200, 80).
        script.MoveTo(0, new Vector2(300, 180));
        Assert.Equal((true, new Vector2(0, 80)), Follow());
    }

    private (bool Following, Vector2 Drag) Follow()
    {
        game.Step();
        var following = tracker.TryFollow(out var drag);
        return (following, drag);
    }
}
