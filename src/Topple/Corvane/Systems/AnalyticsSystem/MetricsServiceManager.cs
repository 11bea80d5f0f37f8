/*
 * Instantiates the metrics service's object from resources at app launch, then subscribes a
 * forwarder that passes metrics events from AnalyticsManager to LocalMetricsService.
 */
using Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;
using Corvane.Scripts.Systems.AnalyticsSystem.Services;
using Corvane.Scripts.Utilities.Attributes;
using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.AnalyticsSystem;

/// <summary>Reports metrics events to the app-metrics service.</summary>
public static class MetricsServiceManager
{
    public const string ActivatorPath = "Analytics System/Local Metrics Service";

    [InvokeOnAppLaunch(typeof(AnalyticsManager))]
    private static void Initialize()
    {
        EngineObject.Instantiate(Resources.Load<SceneObject>(ActivatorPath));
        AnalyticsManager.Subscribe<IMetricsServiceEvent>(SendEvent);
    }

    private static void SendEvent(IMetricsServiceEvent data)
    {
        LocalMetricsService.ReportEvent(data.GetEventName(), data.GetEventParameters());
        // Checked after the report, so the flush includes this event. When true, the line may wait
        // in the writer's buffer until a later flush or close.
        if (!data.GetCanSendEventsBuffer())
        {
            LocalMetricsService.SendEventsBuffer();
        }
    }
}
