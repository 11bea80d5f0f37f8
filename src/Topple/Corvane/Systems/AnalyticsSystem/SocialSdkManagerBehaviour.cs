/*
 * Counts an activation at creation and on each resume; ActivateSdk initialises the SDK the first
 * time and reports directly after that.
 */
using Corvane.Scripts.Systems.AnalyticsSystem.Services;
using Engine.Core;

namespace Corvane.Scripts.Systems.AnalyticsSystem;

/// <summary>Reports an app activation to the social SDK at start-up and on every return from the background.</summary>
public sealed class SocialSdkManagerBehaviour : Component
{
    private bool isInitializing;

    protected override void Awake() => ActivateSdk();

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (!pauseStatus)
        {
            ActivateSdk();
        }
    }

    private void ActivateSdk()
    {
        // While Init is pending, a further request is dropped, because the completion callback
        // reports an activation itself.
        if (isInitializing)
        {
            return;
        }

        if (LocalSocialSdk.IsInitialized)
        {
            LocalSocialSdk.ActivateApp();
            return;
        }

        isInitializing = true;
        LocalSocialSdk.Init(() =>
        {
            LocalSocialSdk.ActivateApp();
            isInitializing = false;
        });
    }
}
