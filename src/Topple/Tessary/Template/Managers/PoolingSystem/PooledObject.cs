using Engine.Core;

namespace Tessary.Template.Scripts.Managers.PoolingSystem;

/// <summary>
/// One clone of the template pool. <see cref="availableFrame"/> is -1 while handed out, a frame after
/// which it may be handed out again once seen inactive, and 0 for a new clone.
/// </summary>
public sealed class PooledObject(SceneObject gameObject)
{
    public readonly SceneObject gameObject = gameObject;

    public int availableFrame;
}
