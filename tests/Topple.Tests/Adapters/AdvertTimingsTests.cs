using Corvane.Scripts.Systems.AdvertisingSystem;
using Engine.Data;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

public sealed class AdvertTimingsTests
{
    [Fact]
    public void The_shipped_timings_leave_minutes_of_play_before_the_first_interstitial_and_between_two()
    {
        using var game = new TestGame();

        var settings = Resources.Load<AdvertisingSettings>("Advertising System/Settings");

        // A match cycle is about 70 s: the first launch plays three matches or more before any interstitial.
        Assert.InRange(settings.FirstInterstitialShowDelay, 180, 600);
        Assert.InRange(settings.InterstitialShowCooldown, 120, settings.FirstInterstitialShowDelay);
    }
}
