/*
 * Controls one shared stopwatch and the overlay that displays it. Each control call first makes
 * sure the overlay exists, then acts on the stopwatch, which the Timer component reads on every
 * update. Without loaded settings or a template the stopwatch still works, just with nothing on
 * screen.
 */
using Corvane.Scripts.Utilities.Attributes;
using Engine.Core;
using Engine.Data;
using Engine.Device;

namespace Corvane.Scripts.Systems.TimerSystem;

/// <summary>An on-screen stopwatch of real time for development; the overlay appears with the first call.</summary>
public static class TimerManager
{
    static TimerManager() => RunState.Register(ResetRunState);

    public const string SettingsPath = "Timer System/TimerSettings";

    private static SceneObject? timerGo;

    public static RealtimeStopwatch Stopwatch { get; private set; } = new();

    public static TimerSettings? TimerSettings { get; private set; }

    [InvokeOnAppLaunch]
    public static void Initialize() => TimerSettings = Resources.Load<TimerSettings>(SettingsPath);

    public static void Start()
    {
        SpawnText();
        Stopwatch.Start();
    }

    public static void Stop()
    {
        SpawnText();
        Stopwatch.Stop();
    }

    public static void Reset()
    {
        SpawnText();
        Stopwatch.Reset();
    }

    public static void Restart()
    {
        SpawnText();
        Stopwatch.Restart();
    }

    /// <summary>
    /// Hiding does not stop the time. A first call with false still creates the overlay, then hides
    /// it.
    /// </summary>
    public static void ToggleVisibility(bool isVisible)
    {
        SpawnText();
        timerGo?.SetActive(isVisible);
    }

    /// <summary>
    /// Does nothing while an overlay exists, so repeated control calls never stack up a second one.
    /// </summary>
    public static void SpawnText()
    {
        if (timerGo == null && TimerSettings?.TimerPrefab is { } prefab)
        {
            timerGo = EngineObject.Instantiate(prefab);
            timerGo.KeepAcrossLoads();
        }
    }

    internal static void ResetRunState()
    {
        timerGo = null;
        Stopwatch = new RealtimeStopwatch();
        TimerSettings = null;
    }
}
