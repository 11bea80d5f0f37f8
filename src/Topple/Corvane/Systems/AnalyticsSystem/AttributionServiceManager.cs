/*
 * Starts the attribution service at app launch if it accepts the developer key, then subscribes a
 * forwarder that passes attribution events on from AnalyticsManager.
 */
using System.Globalization;
using Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;
using Corvane.Scripts.Systems.AnalyticsSystem.Services;
using Corvane.Scripts.Utilities.Attributes;
using Engine.Data;

namespace Corvane.Scripts.Systems.AnalyticsSystem;

/// <summary>Starts the install-attribution service and forwards its events with text values.</summary>
public static class AttributionServiceManager
{
    public const string SettingsPath = "Analytics System/Attribution Settings";

    [InvokeOnAppLaunch]
    private static void Initialize()
    {
        var key = Resources.Load<AttributionSettings>(SettingsPath).DeveloperKey;
        if (LocalAttributionService.InitSdk(key, appId: null))
        {
            LocalAttributionService.StartSdk();
        }

        // Subscribed even when the key was refused; the service is then not started and its
        // SendEvent drops the events.
        AnalyticsManager.Subscribe<IAttributionServiceEvent>(SendEvent);
    }

    /// <summary>
    /// The invariant culture keeps 1.5 as "1.5" whatever the device's language, and a null value
    /// becomes an empty string.
    /// </summary>
    private static void SendEvent(IAttributionServiceEvent data) =>
        LocalAttributionService.SendEvent(
            data.GetEventName(),
            data.GetEventParameters().ToDictionary(p => p.Key, p => Convert.ToString(p.Value, CultureInfo.InvariantCulture) ?? string.Empty));
}
