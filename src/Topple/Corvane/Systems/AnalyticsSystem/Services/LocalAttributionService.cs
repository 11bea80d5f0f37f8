using Engine.Core;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems.AnalyticsSystem.Services;

/// <summary>The install-attribution service, kept on this machine: it logs what it would send. The developer key is never logged.</summary>
public static class LocalAttributionService
{
    static LocalAttributionService() => RunState.Register(ResetRunState);

    public const int DeveloperKeyLength = 22;

    public static bool IsStarted { get; private set; }

    public static int SentCount { get; private set; }

    /// <summary>False, with a warning, for a key that is not 22 letters and digits.</summary>
    public static bool InitSdk(string developerKey, string? appId)
    {
        if (developerKey is not { Length: DeveloperKeyLength } || !developerKey.All(char.IsAsciiLetterOrDigit))
        {
            Log.Warning($"Attribution: the developer key is not {DeveloperKeyLength} letters and digits; attribution is off.");
            return false;
        }

        _ = appId;
        return true;
    }

    public static void StartSdk() => IsStarted = true;

    public static void SendEvent(string eventName, Dictionary<string, string> eventValues)
    {
        if (!IsStarted)
        {
            return;
        }

        SentCount++;
        if (Log.Enabled)
        {
            Log.Info($"Attribution event {eventName}: {string.Join(", ", eventValues.Select(p => p.Key + "=" + p.Value))}");
        }
    }

    internal static void ResetRunState()
    {
        IsStarted = false;
        SentCount = 0;
    }
}
