using Engine.Core;
using Engine.Rendering;

namespace Utilities;

/// <summary>Removes a one-shot particle effect after its system's configured duration.</summary>
public sealed class EffectSelfDestroyer : Component
{
    protected override void Awake()
    {
        var particles = GetComponentInChildren<ParticleSystem>();
        if (particles is not null)
        {
            Destroy(SceneObject, particles.Duration);
        }
    }
}
