namespace Tessary.Template.Scripts.Managers.VibrationSystem;

/// <summary>The haptic patterns the platform can play.</summary>
public enum HapticType
{
    Selection = 0,
    Success = 1,
    Warning = 2,
    Failure = 3,
    LightImpact = 4,
    MediumImpact = 5,
    HeavyImpact = 6,
    RigidImpact = 7,
    SoftImpact = 8,
    None = 9,
}
