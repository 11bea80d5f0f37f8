using System.Globalization;
using System.Text;
using Corvane.Scripts.Systems.AnalyticsSystem.Interfaces;
using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems.AnalyticsSystem;

/// <summary>
/// Routes analytics events to the service adapters: an event reaches every adapter subscribed to one
/// of the event interfaces its type implements. In debug mode each event is also dumped to the log.
/// </summary>
public static class AnalyticsManager
{
    static AnalyticsManager() => RunState.Register(ResetRunState);

    private static readonly Dictionary<Type, Action<IAnalyticsEvent>?> subscribers = [];
    private static AnalyticsSettings? settings;

    /// <summary>Registers an adapter for the events implementing <typeparamref name="T"/>.</summary>
    public static void Subscribe<T>(Action<T> callback)
        where T : IAnalyticsEvent
    {
        ArgumentNullException.ThrowIfNull(callback);
        Action<IAnalyticsEvent> wrapped = data => callback((T)data);
        subscribers[typeof(T)] = subscribers.TryGetValue(typeof(T), out var callbacks) ? callbacks + wrapped : wrapped;
    }

    public static void SendEvent<T>(T eventData)
        where T : IAnalyticsEvent
    {
        ArgumentNullException.ThrowIfNull(eventData);
        foreach (var eventInterface in typeof(T).GetInterfaces())
        {
            if (eventInterface != typeof(IAnalyticsEvent) && subscribers.TryGetValue(eventInterface, out var callbacks))
            {
                callbacks?.Invoke(eventData);
            }
        }

        if (settings is { DebugMode: true } && Log.Enabled)
        {
            DebugEvent(eventData);
        }
    }

    /// <summary>The debug-log text of an event: its name, the services it is for and one line per parameter.</summary>
    public static string DescribeEvent(IAnalyticsEvent data)
    {
        var text = new StringBuilder();
        text.Append("Analytics Event Name: ").Append(data.GetEventName()).Append('\n').Append("Type(s):");
        foreach (var eventInterface in data.GetType().GetInterfaces())
        {
            if (eventInterface != typeof(IAnalyticsEvent) && typeof(IAnalyticsEvent).IsAssignableFrom(eventInterface))
            {
                text.Append(' ').Append(eventInterface.Name.Replace("Event", string.Empty, StringComparison.Ordinal)[1..]).Append(',');
            }
        }

        text.Length--;
        text.Append("\nParameters:\n");
        foreach (var (key, value) in data.GetEventParameters())
        {
            text.Append(CultureInfo.InvariantCulture, $"[{key}]: {value}").Append('\n');
        }

        return text.ToString();
    }

    internal static void ResetRunState()
    {
        subscribers.Clear();
        settings = null;
    }

    [InvokeOnAppLaunch]
    private static void Initialize() => settings = Resources.Load<AnalyticsSettings>(CorvaneResourcesPaths.AnalyticsSettings);

    private static void DebugEvent(IAnalyticsEvent data) => Log.Info(DescribeEvent(data));
}
