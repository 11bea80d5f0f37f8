using Corvane.Scripts.Systems.AdvertisingSystem;
using Corvane.Scripts.Systems.AdvertisingSystem.Mediation;
using Engine.Core;
using Engine.Input;
using Engine.Timing;
using Engine.UI;

namespace Topple.TestHost;

/// <summary>
/// Waits (fast-forwarded) for the interstitial to load, shows it at the restart placement, and, when
/// asked to close it, presses its close button with a scripted finger once the countdown allows.
/// </summary>
public sealed class AdvertScenario : Component
{
    private readonly ScriptedInput finger = new();
    private bool shown;
    private int pressFrame = -1;

    public bool CloseIt { get; set; }

    public static int ClosedCount { get; private set; }

    public static float TimeScaleWhileShown { get; private set; } = -1f;

    protected override void Start()
    {
        InputSystem.Install(finger);

        // The first load waits ten seconds of game time; run them quickly.
        Time.TimeScale = 20f;
    }

    protected override void Update()
    {
        if (!shown)
        {
            if (AdMediationSdk.IsInitialized && AdMediationSdk.IsInterstitialReady(AdvertScene.InterstitialUnit))
            {
                Time.TimeScale = 1f;
                shown = true;
                AdvertisingManager.ShowInterstitial("level_complete", () => ClosedCount++);
            }

            return;
        }

        if (AdMediationSdk.ShowingPanel is { } panel)
        {
            TimeScaleWhileShown = Time.TimeScale;
            if (CloseIt && pressFrame < 0 && panel.CloseButton!.Interactable)
            {
                finger.Press(0, panel.CloseButton.GetComponent<RectTransform>()!.ScreenRect.Center);
                pressFrame = Time.FrameCount;
            }
        }

        if (pressFrame >= 0 && Time.FrameCount == pressFrame + 2)
        {
            finger.Release(0);
        }
    }
}
