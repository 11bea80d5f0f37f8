using Engine.Core;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems.AnalyticsSystem.Services;

/// <summary>The social network's SDK, kept on this machine: it logs the app activations it would report.</summary>
public static class LocalSocialSdk
{
    static LocalSocialSdk() => RunState.Register(ResetRunState);

    public static bool IsInitialized { get; private set; }

    public static int ActivationCount { get; private set; }

    /// <summary>Reports completion before it returns; there is no network to wait for.</summary>
    public static void Init(Action onInitComplete)
    {
        IsInitialized = true;
        onInitComplete();
    }

    public static void ActivateApp()
    {
        ActivationCount++;
        Log.Info("Social SDK: app activation");
    }

    internal static void ResetRunState()
    {
        IsInitialized = false;
        ActivationCount = 0;
    }
}
