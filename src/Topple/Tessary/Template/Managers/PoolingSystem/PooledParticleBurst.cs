using Engine.Core;
using Engine.Rendering;

namespace Tessary.Template.Scripts.Managers.PoolingSystem;

/// <summary>
/// A one-shot particle effect for the template pool: it plays, with the effects below it, each time its clone
/// is activated, and gives the clone back, by deactivating it, once its own last particle is gone (the effects
/// below are authored to end first).
/// </summary>
public sealed class PooledParticleBurst : Component
{
    private ParticleSystem? thisParticleSystem;

    protected override void Awake() => thisParticleSystem = GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        thisParticleSystem?.Stop(withChildren: true, clear: true);
        thisParticleSystem?.Play(withChildren: true);
    }

    protected override void Update()
    {
        if (thisParticleSystem is null || thisParticleSystem.IsFinished)
        {
            SceneObject.SetActive(false);
        }
    }
}
