using Engine.Core;
using Engine.Data;
using Engine.Diagnostics;

namespace Corvane.Scripts.Systems.DebuggingSystem;

/// <summary>
/// Runs first of the in-house start-up: switches the debug log from its settings and, when logging
/// is on, brings up the debug console, the frame-rate counter and the corner double taps.
/// </summary>
public static class DebuggingManager
{
    static DebuggingManager() => RunState.Register(ResetRunState);

    public const string SettingsPath = "Debugging System/Settings";
    public const string DebugConsolePath = "Debugging System/Debug Console";
    public const string FpsCounterPath = "Debugging System/FPS Counter";

    private static bool isInitialized;

    /// <summary>Run by the bottom-right double tap; any code may replace it.</summary>
    public static Action BottomRightCornerTrigger { get; set; } = static () => { };

    /// <summary>Run by the bottom-left double tap; any code may replace it.</summary>
    public static Action BottomLeftCornerTrigger { get; set; } = static () => { };

    /// <summary>The debug console, in builds that log.</summary>
    public static DebugConsole? Console { get; private set; }

    /// <summary>The frame-rate counter, in builds that log.</summary>
    public static FpsCounter? FpsCounter { get; private set; }

    public static void InitializeDebuggers()
    {
        if (isInitialized)
        {
            return;
        }

        // Without its settings the log keeps its default and the rest of start-up still runs;
        // the tools then come up only for --debug, as with the log switched off.
        // Broken settings count as missing, after their own one-line error.
        var logsEnabled = Log.ForcedOn;
        if (TryLoadSettings() is { } settings)
        {
            // The --debug option keeps the log on (Log.ForcedOn) and with it the debug tools.
            Log.Enabled = settings.LogsEnabled;
            logsEnabled = Log.Enabled;
        }
        else
        {
            Log.Error($"No debugging settings at \"{SettingsPath}\": the debug log keeps its default and the debug tools stay off (--debug brings them up).");
        }

        if (logsEnabled)
        {
            Console = KeepAcrossLoads(Resources.Load<DebugConsole>(DebugConsolePath));
            FpsCounter = KeepAcrossLoads(Resources.Load<FpsCounter>(FpsCounterPath));
            CorvaneCore.InitializeManagerBehaviour<DebuggingManagerBehaviour>();
        }

        isInitialized = true;
    }

    private static DebuggingSettings? TryLoadSettings()
    {
        try
        {
            return Resources.TryLoad<DebuggingSettings>(SettingsPath, out var settings) ? settings : null;
        }
        catch (DataFileException fault)
        {
            Log.Exception(fault, "Debugging settings");
            return null;
        }
    }

    internal static void ResetRunState()
    {
        isInitialized = false;
        BottomRightCornerTrigger = static () => { };
        BottomLeftCornerTrigger = static () => { };
        Console = null;
        FpsCounter = null;
    }

    private static T KeepAcrossLoads<T>(T template)
        where T : Component
    {
        var overlay = EngineObject.Instantiate(template);
        overlay.SceneObject.Name = template.SceneObject.Name;
        overlay.SceneObject.KeepAcrossLoads();
        return overlay;
    }
}
