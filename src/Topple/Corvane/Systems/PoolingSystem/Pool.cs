using Engine.Core;

namespace Corvane.Scripts.Systems.PoolingSystem;

/// <summary>The idle clones of one source component, under their own holder. Copies share the stack.</summary>
public readonly record struct Pool
{
    public Pool(SceneObject poolsParent, string originalObjectName)
    {
        PoolParent = new SceneObject(originalObjectName);
        PoolParent.Transform.SetParent(poolsParent.Transform, worldPositionStays: false);
        Objects = new Stack<Component>();
    }

    public Stack<Component> Objects { get; }

    public SceneObject PoolParent { get; }
}
