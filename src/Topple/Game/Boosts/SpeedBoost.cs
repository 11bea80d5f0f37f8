using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;
using Engine.Timing;
using Game.Characters;

namespace Game.Boosts;

/// <summary>
/// For <c>duration</c> seconds the holder spins harder and faster, trailing a streak sized to it. It ends
/// early, the frame after its holder falls out of the arena; the streak then fades out before it goes.
/// </summary>
public sealed class SpeedBoost : Boost
{
    [Authored]
    private SceneObject? effectPrefab;

    [Authored]
    private float torqueSpeedMultiplier = 1.75f;

    [Authored]
    private float maxAngularVelocity = 40f;

    [Authored]
    private float duration = 4.5f;

    public override void ApplyBoost(Character character)
    {
        character.SetSpeedMultiplier(torqueSpeedMultiplier, maxAngularVelocity);
        StartRoutine(Streak(character));
    }

    private IEnumerator Streak(Character holder)
    {
        var effect = effectPrefab == null ? null : Instantiate(effectPrefab, holder.Transform.Position, Quaternion.Identity);
        var trail = effect?.GetComponentInChildren<TrailRenderer>();
        var elapsed = 0f;
        while (elapsed < duration && holder.CanAddTorque)
        {
            if (effect != null)
            {
                effect.Transform.Position = holder.Transform.Position;
            }

            if (trail != null)
            {
                trail.WidthMultiplier = holder.Transform.LocalScale.X;
            }

            elapsed += Time.DeltaTime;
            yield return null;
        }

        holder.ResetSpeedMultiplier();
        if (trail != null)
        {
            trail.Emitting = false;
            yield return new WaitForSeconds(trail.Time);
        }

        Destroy(effect);
        Destroy(SceneObject);
    }
}
