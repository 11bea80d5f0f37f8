using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Managers.PoolingSystem;
using Tessary.Template.Scripts.Utilities;

namespace Game.Characters;

/// <summary>
/// Sparks and a thump where two fighters meet, both scaled with how hard they met; a touch slower than
/// <see cref="minimumSpeed"/> shows nothing. Both fighters hear of the contact: the one made first shows it.
/// The thump is loudest when the player's fighter is in it. Sparks come from the template pool.
/// </summary>
public sealed class BumpEffects : Component, ICollisionReceiver
{
    [Authored]
    private SceneObject? sparkPrefab;

    [Authored]
    private AudioClip? thump;

    /// <summary>Metres a second of relative speed where a bump starts to show, and where it is at its fullest.</summary>
    [Authored]
    private float minimumSpeed = 2.5f;

    [Authored]
    private float fullSpeed = 14f;

    /// <summary>The sparks' scale from the gentlest bump shown to the hardest.</summary>
    [Authored]
    private Vector2 sparkScale = new(0.5f, 1.8f);

    /// <summary>Extra sparks at the hardest bump, over the effect's own burst.</summary>
    [Authored]
    private int extraSparks = 8;

    [Authored]
    private Vector2 playerVolume = new(0.35f, 1f);

    [Authored]
    private Vector2 othersVolume = new(0.08f, 0.35f);

    /// <summary>0 for a bump at <see cref="minimumSpeed"/>, 1 from <see cref="fullSpeed"/> on; below 0 shows nothing.</summary>
    public float StrengthOf(float relativeSpeed) =>
        relativeSpeed < minimumSpeed ? -1f : Math.Clamp((relativeSpeed - minimumSpeed) / Math.Max(fullSpeed - minimumSpeed, 1e-3f), 0f, 1f);

    void ICollisionReceiver.OnCollisionEnter(Collision collision)
    {
        var other = collision.Collider;
        if (!other.CompareTag(Tags.Character) || other.GetComponentInParent<BumpEffects>() is not { } otherEffects)
        {
            return;
        }

        if (otherEffects.SceneObject.Sequence < SceneObject.Sequence)
        {
            return;
        }

        var strength = StrengthOf(collision.RelativeVelocity.Length());
        if (strength < 0f)
        {
            return;
        }

        var point = collision.ContactCount > 0
            ? collision.GetContact(0).Point
            : (Transform.Position + otherEffects.Transform.Position) * 0.5f;
        Show(point, strength, IsPlayer(this) || IsPlayer(otherEffects));
    }

    /// <summary>The sparks at <paramref name="point"/> and the thump of a bump of <paramref name="strength"/> (0 to 1).</summary>
    internal void Show(Vector3 point, float strength, bool withPlayer)
    {
        var volume = withPlayer ? playerVolume : othersVolume;
        AudioManager.PlaySfx(thump, volume.X + ((volume.Y - volume.X) * strength));
        if (sparkPrefab is null)
        {
            return;
        }

        var spark = PoolingManager.GetPooledObject(sparkPrefab);
        spark.Transform.Position = point;
        spark.Transform.LocalScale = new Vector3(sparkScale.X + ((sparkScale.Y - sparkScale.X) * strength));
        spark.SetActive(true);
        spark.GetComponent<ParticleSystem>()?.Emit((int)(extraSparks * strength));
    }

    private static bool IsPlayer(Component fighter) => fighter.GetComponent<MainCharacterControl>() is not null;
}
