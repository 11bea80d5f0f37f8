using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.AnalyticsSystem;

/// <summary>The attribution service's build setting; at "Analytics System/Attribution Settings".</summary>
public sealed class AttributionSettings : SettingsAsset
{
    /// <summary>22 letters and digits. A secret: never logged.</summary>
    [Authored]
    [Secret]
    private string developerKey = string.Empty;

    public string DeveloperKey => developerKey;

    public override string ToString() => $"{Name} (AttributionSettings, key hidden)";
}
