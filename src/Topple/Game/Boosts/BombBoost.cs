using System.Collections;
using System.Globalization;
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Routines;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Topple.Content.Sounds;

namespace Game.Boosts;

/// <summary>
/// A bomb: the holder's label counts down from <c>explosionDelay</c>, one a second, and then the holder
/// blows up, throwing nearby fighters away and taking the credit if they fall. Each count ticks aloud. A
/// holder that is being relaunched at a tick has the bomb defused.
/// </summary>
public sealed class BombBoost : Boost
{
    [Authored]
    private ExplosionSettings? bombExplosionSettings;

    [Authored]
    private int explosionDelay = 3;

    private readonly WaitForSeconds oneSecond = new(1f);
    private AudioClip? explosionSound;
    private AudioClip? tickSound;

    public override void ApplyBoost(Character character)
    {
        character.InfoController.EnableBombTimer();
        StartRoutine(CountDown(character));
    }

    protected override void Awake()
    {
        base.Awake();
        explosionSound = Resources.Load<AudioClip>(GameSounds.Explosion);
        tickSound = Resources.Load<AudioClip>(GameSounds.BombTick);
    }

    private IEnumerator CountDown(Character holder)
    {
        var tick = 0;
        while (explosionDelay - tick > 0)
        {
            holder.InfoController.BombCounter = (explosionDelay - tick).ToString(CultureInfo.InvariantCulture);
            AudioManager.PlaySfx(tickSound, 1f);
            yield return oneSecond;
            // A holder put away at the end of the match is defused like one being relaunched.
            if (!holder.CanAddTorque || !holder.SceneObject.ActiveInHierarchy)
            {
                holder.InfoController.DisableBombTimer();
                Destroy(SceneObject);
                yield break;
            }

            tick++;
        }

        if (bombExplosionSettings != null)
        {
            holder.Explode(bombExplosionSettings, canCountAssDeathReason: true);
        }

        AudioManager.PlaySfx(explosionSound, 1f);
        holder.InfoController.DisableBombTimer();
        Destroy(SceneObject);
    }
}
