namespace Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;

/// <summary>An event for a tracking service that has no adapter here; such events go nowhere.</summary>
public interface IInstallTrackerEvent : IAnalyticsEvent
{
}
