using Engine.Core;

namespace Engine.Device;

/// <summary>
/// Named graphics quality levels; the renderer reads the current one (anti-aliasing on "High" only).
/// A run starts at "Low" on a machine that draws in software and at "High" otherwise (see
/// <see cref="StartupQuality"/>).
/// </summary>
public static class QualitySettings
{
    static QualitySettings() => RunState.Register(Reset);

    [KeptAcrossRuns]
    private static readonly string[] levelNames = ["Low", "High"];
    private static int level = StartupQuality.Detect();

    /// <summary>Raised after the level changes, with the new index.</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<string> Names => levelNames;

    /// <summary>Multisample count the renderer should use: 0 is off.</summary>
    public static int AntiAliasing => level == 0 ? 0 : 4;

    public static int GetQualityLevel() => level;

    /// <summary>Switches to level <paramref name="index"/>, clamped to the levels that exist.</summary>
    /// <remarks>
    /// Anti-aliasing is fixed when the window opens, so a change of level reaches it from the next start;
    /// readers of <see cref="GetQualityLevel"/> and <see cref="LevelChanged"/> see the change at once.
    /// </remarks>
    /// <param name="applyExpensiveChanges">Kept for callers that ask for it; it changes nothing here.</param>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _ = applyExpensiveChanges;
        var clamped = Math.Clamp(index, 0, levelNames.Length - 1);
        if (clamped == level)
        {
            return;
        }

        level = clamped;
        LevelChanged?.Invoke(level);
    }

    internal static void Reset()
    {
        level = StartupQuality.Detect();
        LevelChanged = null;
    }
}
