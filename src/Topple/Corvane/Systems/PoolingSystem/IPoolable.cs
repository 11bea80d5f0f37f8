using Engine.Core;

namespace Corvane.Scripts.Systems.PoolingSystem;

/// <summary>A component kind the in-house pool clones: each clone remembers its source.</summary>
public interface IPoolable
{
    Component? OriginalPrefab { get; set; }
}
