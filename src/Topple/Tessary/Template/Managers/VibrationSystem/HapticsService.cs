using Engine.Core;

namespace Tessary.Template.Scripts.Managers.VibrationSystem;

/// <summary>The platform haptics service: plays a pattern of a kind, with no plain-vibration fallback and no rumble.</summary>
public static class HapticsService
{
    static HapticsService() => RunState.Register(ResetRunState);

    public static HapticRequestLog Requests { get; } = new("Haptics");

    // The names up front: an enum's ToString boxes it, and impacts ask for a pattern at every bump.
    [KeptAcrossRuns]
    private static readonly string[] presetNames = Enum.GetNames<HapticType>();

    public static void PlayPreset(HapticType type) =>
        Requests.Record((uint)type < (uint)presetNames.Length ? presetNames[(int)type] : type.ToString());

    private static void ResetRunState() => Requests.Clear();
}
