using Engine.Core;

namespace Tessary.Template.Scripts.Managers.PoolingSystem;

/// <summary>One template object to pool and how many clones to make when the pool is built.</summary>
[Serializable]
public sealed class PooledObjectSettings
{
    [Authored]
    private SceneObject? objectToPool;

    [Authored]
    private int minimumPooledAmount;

    public SceneObject? ObjectToPool => objectToPool;

    public int MinimumPooledAmount => minimumPooledAmount;
}
