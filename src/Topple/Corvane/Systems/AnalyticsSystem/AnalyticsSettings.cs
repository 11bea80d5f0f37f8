using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.AnalyticsSystem;

/// <summary>Analytics options; at "Analytics System/Settings".</summary>
public sealed class AnalyticsSettings : SettingsAsset
{
    [Authored]
    private bool debugMode;

    /// <summary>Every sent event is written to the debug log.</summary>
    public bool DebugMode => debugMode;
}
