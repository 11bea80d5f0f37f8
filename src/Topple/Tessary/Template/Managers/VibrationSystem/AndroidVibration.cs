using Engine.Core;

namespace Tessary.Template.Scripts.Managers.VibrationSystem;

/// <summary>A plain device vibration of a length and an amplitude, as Android offers it.</summary>
public static class AndroidVibration
{
    static AndroidVibration() => RunState.Register(ResetRunState);

    public const int MaxAmplitude = 255;

    public static HapticRequestLog Requests { get; } = new("Android vibration");

    public static void Vibrate(long milliseconds, int amplitude)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(milliseconds);
        Requests.Record($"{milliseconds} ms at {Math.Clamp(amplitude, 1, MaxAmplitude)}");
    }

    private static void ResetRunState() => Requests.Clear();
}
