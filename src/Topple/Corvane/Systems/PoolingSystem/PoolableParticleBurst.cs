using Engine.Core;
using Engine.Rendering;

namespace Corvane.Scripts.Systems.PoolingSystem;

/// <summary>
/// A one-shot particle effect for the in-house pool, beside the container that stands for it: it plays
/// each time its clone is activated and returns the clone to its pool once the last particle is gone.
/// </summary>
public sealed class PoolableParticleBurst : Component
{
    private PoolableComponentContainer? thisContainer;
    private ParticleSystem? effect;

    protected override void Awake()
    {
        thisContainer = GetComponent<PoolableComponentContainer>();
        effect = thisContainer?.GetStoredComponent<ParticleSystem>();
    }

    protected override void OnEnable()
    {
        effect?.Clear();
        effect?.Play();
    }

    protected override void Update()
    {
        if (effect is not null && !effect.IsFinished)
        {
            return;
        }

        // A clone the pool made goes back to it; anything else just stops.
        if (thisContainer?.OriginalPrefab is not null)
        {
            PoolingManager.ReturnObject(thisContainer);
        }
        else
        {
            SceneObject.SetActive(false);
        }
    }
}
