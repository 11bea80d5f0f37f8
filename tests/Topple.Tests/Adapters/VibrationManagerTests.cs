/*
 * Exercises the static VibrationManager on a first launch and across a relaunch, judging it by the
 * requests recorded in AndroidVibration and HapticsService. Its state belongs to the class and not
 * to a test instance, so the restart test has to clear it explicitly.
 */
using Engine.Core;
using Engine.Saves;
using Tessary.Template.Scripts.Managers.VibrationSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Tests.Support;

namespace Topple.Tests.Adapters;

public sealed class VibrationManagerTests : IDisposable
{
    private readonly TestGame game = new();

    public VibrationManagerTests() => game.StartWithEmptyScenes();

    public void Dispose() => game.Dispose();

    [Fact]
    public void A_first_launch_vibrates_creates_the_ios_component_and_pulses_the_android_motor_once()
    {
        VibrationManager.Initialize();
        VibrationManager.Vibrate(HapticType.MediumImpact);

        Assert.True(VibrationManager.CanVibrate);
        Assert.NotNull(ObjectFinder.FindFirst<IOSHapticFeedback>());
        Assert.Equal((1, "1 ms at 1"), (AndroidVibration.Requests.Count, AndroidVibration.Requests.Last));
        Assert.Equal((1, "MediumImpact"), (HapticsService.Requests.Count, HapticsService.Requests.Last));
    }

    [Fact]
    public void Switched_off_it_plays_nothing_and_stays_off_after_a_restart()
    {
        VibrationManager.Initialize();
        VibrationManager.CanVibrate = false;
        VibrationManager.Vibrate(HapticType.SoftImpact);
        Assert.Equal(0, HapticsService.Requests.Count);

        // ResetRunState comes before the second Initialize, so the switched-off setting has to
        // come back from saved data and not from memory.
        game.Data.Relaunch();
        VibrationManager.ResetRunState();
        VibrationManager.Initialize();
        VibrationManager.Vibrate(HapticType.LightImpact);

        Assert.False(VibrationManager.CanVibrate);
        // The fallback is true, so a setting that was never saved would fail here.
        Assert.False(SaveStores.Template.GetBool(SaveKeys.IsVibrationOn, true));
        Assert.Equal(0, HapticsService.Requests.Count);
    }
}
