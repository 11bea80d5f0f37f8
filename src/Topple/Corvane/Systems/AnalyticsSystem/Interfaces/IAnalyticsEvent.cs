namespace Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;

/// <summary>Every analytics event: a name and its parameters.</summary>
public interface IAnalyticsEvent
{
    string GetEventName();

    Dictionary<string, object> GetEventParameters();
}
