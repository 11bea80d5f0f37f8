using Engine.Core;

namespace Corvane.Scripts.Systems.PoolingSystem;

/// <summary>Makes any component poolable: it stands for the component set in the editor.</summary>
public sealed class PoolableComponentContainer : Component, IPoolable
{
    [Authored]
    private Component? component;

    public Component? OriginalPrefab { get; set; }

    public T? GetStoredComponent<T>()
        where T : class => component as T;
}
