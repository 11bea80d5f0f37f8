using Engine.Core;
using Engine.Rendering;

namespace Utilities;

/// <summary>Removes a spawned effect once it has played: its object goes after the first particle effect's duration.</summary>
public sealed class EffectSelfDestroyer : Component
{
    protected override void Awake()
    {
        var effect = GetComponentInChildren<ParticleSystem>()
            ?? throw new InvalidOperationException($"The effect '{Name}' has no particle effect on its object or its children to time its removal by.");
        Destroy(SceneObject, effect.Duration);
    }
}
