namespace Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;

/// <summary>An event for the app-metrics service.</summary>
public interface IMetricsServiceEvent : IAnalyticsEvent
{
    /// <summary>False asks the service to send its buffered events at once.</summary>
    bool GetCanSendEventsBuffer();
}
