using Engine.Core;
using Engine.Data;

namespace Game.Arena;

/// <summary>
/// One kind of explosion: the effect spawned where it goes off, the base radius (the exploding fighter
/// multiplies it by its effective level), the push and its upward lift.
/// </summary>
public sealed class ExplosionSettings : SettingsAsset
{
    [Authored]
    private SceneObject? explosionEffect;

    [Authored]
    private float radius = 2f;

    [Authored]
    private float force = 10f;

    [Authored]
    private float upwardsModifier;

    public SceneObject? ExplosionEffect => explosionEffect;

    public float Radius => radius;

    public float Force => force;

    public float UpwardsModifier => upwardsModifier;
}
