/*
 * Carries the authored values of one graphics profile, which GraphicsManager reads on Android. It
 * walks the loaded profiles from last to first and applies the first match, so their order decides
 * when several fit.
 */
using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.GraphicsSystem;

/// <summary>One graphics profile: applies on phones with more system memory than its threshold.</summary>
public sealed class GraphicsQualitySettings : SettingsAsset
{
    public const int MinResolutionScale = 1;
    public const int MaxResolutionScale = 100;

    [Authored]
    private int memoryTreshold;

    [Authored]
    private int targetFrameRate;

    [Authored]
    private int resolutionScale;

    [Authored]
    private int qualityLevel;

    [Authored]
    private GraphicsSettingsBase? additionalSettings;

    /// <summary>
    /// Must be strictly below the system memory: a threshold of 4000 is skipped on a device
    /// reporting exactly 4000.
    /// </summary>
    public int MemoryTreshold => memoryTreshold;

    public int TargetFrameRate => targetFrameRate;

    public int ResolutionScale => resolutionScale;

    public int QualityLevel => qualityLevel;

    public GraphicsSettingsBase? AdditionalSettings => additionalSettings;

    protected override void OnLoaded()
    {
        // Both ends are allowed: 1 and 100 pass, while 101 and 0, the value of an unset field,
        // throw.
        if (resolutionScale is < MinResolutionScale or > MaxResolutionScale)
        {
            throw new SettingsValueException($"the resolution scale is a percentage of the screen from {MinResolutionScale} to {MaxResolutionScale}, found {resolutionScale}", nameof(resolutionScale));
        }
    }
}
