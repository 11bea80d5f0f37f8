using Engine.Core;
using Engine.Rendering;

namespace Tessary.Template.Scripts.Managers.PoolingSystem;

/// <summary>
/// A one-shot particle effect for the template pool: it plays each time its clone is activated and
/// gives the clone back, by deactivating it, once the last particle is gone.
/// </summary>
public sealed class PooledParticleBurst : Component
{
    private ParticleSystem? thisParticleSystem;

    protected override void Awake() => thisParticleSystem = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        thisParticleSystem?.Clear();
        thisParticleSystem?.Play();
    }

    protected override void Update()
    {
        if (thisParticleSystem is null || thisParticleSystem.IsFinished)
        {
            SceneObject.SetActive(false);
        }
    }
}
