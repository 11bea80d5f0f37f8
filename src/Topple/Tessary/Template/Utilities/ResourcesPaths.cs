/*
 * Names the template's editor data as compile-time constants, some with a folder before the slash.
 * Each string has to match the stored resource's path, so a rename must change both together.
 */
namespace Tessary.Template.Scripts.Utilities;

/// <summary>Resource paths of the template's editor data.</summary>
public static class ResourcesPaths
{
    public const string Ranks = "Ranks";
    public const string Challenges = "Challenges";
    public const string DifficultySettings = "Difficulty Settings";
    public const string PoolingSettings = "Pooling System/Settings";
    public const string VibrationPrefab = "Vibration System/iOSHapticFeedback";
    public const string MainCharacterSettings = "Main Character Settings/Settings";
    public const string AICharacterSettings = "AI Character Settings/Settings";
    public const string CharacterSettings = "Character Settings";
}
