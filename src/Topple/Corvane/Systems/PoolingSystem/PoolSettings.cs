using Engine.Core;

namespace Corvane.Scripts.Systems.PoolingSystem;

/// <summary>One pool to fill at start-up: a source component and how many clones to make.</summary>
[Serializable]
public sealed class PoolSettings
{
    [Authored]
    private Component? original;

    [Authored]
    private int amount;

    public Component? Original => original;

    public int Amount => amount;
}
