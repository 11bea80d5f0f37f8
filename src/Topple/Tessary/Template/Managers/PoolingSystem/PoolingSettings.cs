using Engine.Core;
using Engine.Data;

namespace Tessary.Template.Scripts.Managers.PoolingSystem;

/// <summary>The template objects pooled for each scene, in order.</summary>
public sealed class PoolingSettings : SettingsAsset
{
    [Authored]
    private PooledObjectSettings[] objectsToPool = [];

    public IReadOnlyList<PooledObjectSettings> ObjectsToPool => objectsToPool;
}
