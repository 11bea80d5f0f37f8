namespace Engine.Device;

/// <summary>Named graphics quality levels; the renderer reads the current one (anti-aliasing on "High" only).</summary>
public static class QualitySettings
{
    private static readonly string[] levelNames = ["Low", "High"];
    private static int level = levelNames.Length - 1;

    /// <summary>Raised after the level changes, with the new index.</summary>
    public static event Action<int>? LevelChanged;

    public static IReadOnlyList<string> Names => levelNames;

    /// <summary>Multisample count the renderer should use: 0 is off.</summary>
    public static int AntiAliasing => level == 0 ? 0 : 4;

    public static int GetQualityLevel() => level;

    /// <summary>Switches to level <paramref name="index"/>, clamped to the levels that exist.</summary>
    /// <param name="applyExpensiveChanges">Kept for callers that ask for it; every change here applies at once.</param>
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
        level = levelNames.Length - 1;
        LevelChanged = null;
    }
}
