using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.PoolingSystem;

/// <summary>The in-house pools made at start-up, in order.</summary>
public sealed class PoolingSettings : SettingsAsset
{
    [Authored]
    private List<PoolSettings> poolsSettings = [];

    public IReadOnlyList<PoolSettings> PoolsSettings => poolsSettings;
}
