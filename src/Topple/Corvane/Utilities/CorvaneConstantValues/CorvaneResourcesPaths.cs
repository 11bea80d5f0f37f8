/*
 * Gathers resource paths as compile-time strings, written with forward slashes and without file
 * extensions. Each text has to match the resource's location, so moving or renaming one means
 * editing its constant here.
 */
namespace Corvane.Scripts.Utilities.CorvaneConstantValues;

/// <summary>Resource paths of the in-house framework's editor data.</summary>
public static class CorvaneResourcesPaths
{
    public const string CorvaneSettings = "Corvane Settings";
    public const string PoolingSettings = "Pooling System/Settings";
    public const string UpgradeSystemSettings = "Upgrades System/Settings";
    public const string StoreReviewSettings = "Store Review System/Settings";
    public const string GameCurrencySettings = "Game Currency System/Settings";
    public const string OfflineSettings = "Offline System/Settings";
    public const string AdvertisingSettings = "Advertising System/Settings";
    public const string GameFadeSettings = "Game Fade System/Settings";
    /// <summary>
    /// Shares its first segment with GameFadeSettings, so renaming that folder affects both
    /// constants.
    /// </summary>
    public const string GameFadeUI = "Game Fade System/Game Fade UI";
    public const string AnalyticsSettings = "Analytics System/Settings";
    /// <summary>
    /// A single segment without the "/Settings" ending, despite the constant's name.
    /// </summary>
    public const string GraphicsSettings = "Graphics System";
    public const string Ranks = "Ranking System";
    public const string ScreenshotsSettings = "Creative System/Screenshots Settings";
    public const string InterfaceTemplatePrefab = "UI/UI Template";
    public const string UpgradeButtonPrefab = "UI/Upgrade Button";
    public const string RenderPipelineProfiles = "Render Pipeline";
}
