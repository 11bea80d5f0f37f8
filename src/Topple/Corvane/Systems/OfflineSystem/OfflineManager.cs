using Corvane.Scripts.Systems.SaveSystem;
using Corvane.Scripts.Utilities;
using Corvane.Scripts.Utilities.Attributes;
using Corvane.Scripts.Utilities.CorvaneConstantValues;
using Engine.Core;
using Engine.Data;
using Engine.Device;

namespace Corvane.Scripts.Systems.OfflineSystem;

/// <summary>
/// Measures time away from the game, across launches, from two stored timestamps: the last leaving
/// ("CV_LTO") and the start of the earnings period ("CV_LTOE"). Times are local seconds since year 1.
/// </summary>
public static class OfflineManager
{
    static OfflineManager() => RunState.Register(ResetRunState);

    public static readonly CallbackList<GoToOfflineDelegate> onGoToOffline = new(static () => { });

    public static readonly CallbackList<OfflineThresholdPassedDelegate> onOfflineThresholdPassed = new(static () => { });

    public static readonly CallbackList<ReturnToOnlineDelegate> onReturnToOnline = new(static () => { });

    private static OfflineSettings? settings;
    private static OfflineManagerBehaviour? behaviour;
    private static double lastTimeOnline;
    private static double lastTimeOnlineEarnings;

    public static bool IsOfflineThresholdPassed { get; set; }

    public static float OfflineTimeRate { get; set; }

    public static float OfflineTime { get; set; }

    [InvokeOnAppLaunch]
    public static void Initialize()
    {
        settings = Resources.Load<OfflineSettings>(CorvaneResourcesPaths.OfflineSettings);

        // Once per run: a second behaviour would run every leaving and return twice.
        if (behaviour == null)
        {
            behaviour = CorvaneCore.InitializeManagerBehaviour<OfflineManagerBehaviour>();
        }

        behaviour.GoToOfflineAction = ProcessGoToOfflineAction;
        behaviour.ReturnToOnlineAction = CheckOfflineThreshold;
        CheckOfflineThreshold();
    }

    /// <summary>The return step: time away, the earnings rate, and the threshold.</summary>
    public static void CheckOfflineThreshold()
    {
        var now = CurrentSeconds();
        lastTimeOnlineEarnings = SaveManager.Load(CorvaneSaveKeys.LastTimeOnlineEarnings, now);
        lastTimeOnline = SaveManager.Load(CorvaneSaveKeys.LastTimeOnline, now);
        OfflineTime = Math.Max(0f, (float)(now - lastTimeOnline));
        var earnings = Math.Max(0f, (float)(now - lastTimeOnlineEarnings));
        var minDeltaSeconds = settings?.MinDeltaSeconds ?? 0;
        var maxDeltaSeconds = settings?.MaxDeltaSeconds ?? 0;
        if (OfflineTime >= minDeltaSeconds)
        {
            IsOfflineThresholdPassed = true;
        }

        // Without a positive earnings period the rate is undefined; it stays 0 and no threshold news is sent.
        OfflineTimeRate = maxDeltaSeconds >= 1 ? Math.Clamp(earnings, 0f, maxDeltaSeconds) / maxDeltaSeconds : 0f;
        onReturnToOnline.Invoke();
        if (maxDeltaSeconds >= 1 && IsOfflineThresholdPassed)
        {
            onOfflineThresholdPassed.Invoke();
        }
    }

    /// <summary>The leaving step: stamps the leaving, and the earnings start while the threshold is not passed.</summary>
    public static void ProcessGoToOfflineAction()
    {
        var now = CurrentSeconds();
        SaveManager.Save(CorvaneSaveKeys.LastTimeOnline, now);
        if (!IsOfflineThresholdPassed)
        {
            SaveManager.Save(CorvaneSaveKeys.LastTimeOnlineEarnings, now);
        }

        onGoToOffline.Invoke();
    }

    /// <summary>Starts a new earnings period at the next leaving.</summary>
    public static void ResetLastTimeOnline()
    {
        IsOfflineThresholdPassed = false;
        SaveManager.Delete(CorvaneSaveKeys.LastTimeOnlineEarnings);
    }

    internal static void ResetRunState()
    {
        settings = null;
        behaviour = null;
        lastTimeOnline = 0;
        lastTimeOnlineEarnings = 0;
        IsOfflineThresholdPassed = false;
        OfflineTimeRate = 0;
        OfflineTime = 0;
        onGoToOffline.Reset();
        onOfflineThresholdPassed.Reset();
        onReturnToOnline.Reset();
    }

    private static double CurrentSeconds() => LocalClock.Now.Ticks / (double)TimeSpan.TicksPerSecond;
}
