using System.Collections;
using Engine.Core;
using Engine.Routines;
using Game.Characters;

namespace Game.Boosts;

/// <summary>
/// For <c>duration</c> seconds the holder's level counts <c>levelMultiplier</c> times over: bigger,
/// heavier, stronger. It lasts its full time even if the holder falls (the fall resets the multiplier itself).
/// </summary>
public sealed class SizeUpBoost : Boost
{
    [Authored]
    private int levelMultiplier = 2;

    [Authored]
    private float duration = 5.5f;

    public override void ApplyBoost(Character character)
    {
        character.SetLevelMultiplier(levelMultiplier);
        StartRoutine(EndAfterDuration(character));
    }

    private IEnumerator EndAfterDuration(Character holder)
    {
        yield return new WaitForSeconds(duration);
        holder.ResetLevelMultiplier();
        Destroy(SceneObject);
    }
}
