using Engine.Core;

namespace Tessary.Template.Scripts.Managers.VibrationSystem;

/// <summary>The platform haptics service: plays a pattern of a kind, with no plain-vibration fallback and no rumble.</summary>
public static class HapticsService
{
    static HapticsService() => RunState.Register(ResetRunState);

    public static HapticRequestLog Requests { get; } = new("Haptics");

    public static void PlayPreset(HapticType type) => Requests.Record(type.ToString());

    private static void ResetRunState() => Requests.Clear();
}
