using Engine.Core;

namespace Corvane.Scripts.Systems.AnalyticsSystem.Services;

/// <summary>Starts the metrics service when created and sends its buffer when the game goes away.</summary>
public sealed class MetricsServiceActivator : Component
{
    protected override void Awake()
    {
        SceneObject.KeepAcrossLoads();
        LocalMetricsService.Activate();
    }

    protected override void OnApplicationPause(bool pauseStatus)
    {
        if (pauseStatus)
        {
            LocalMetricsService.SendEventsBuffer();
        }
    }

    protected override void OnApplicationQuit() => LocalMetricsService.Deactivate();
}
