namespace Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;

/// <summary>An event for the install-attribution service.</summary>
public interface IAttributionServiceEvent : IAnalyticsEvent
{
}
