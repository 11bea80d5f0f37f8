using System.Collections;
using Engine.Core;
using Engine.Mathematics;
using Engine.Timing;

namespace Game.Arena;

/// <summary>
/// One floor piece. While free it can be dropped; dropping lifts it a little and lets it fall along its
/// authored curve (its collider moves with it), then takes it out of the match until the scene reloads.
/// </summary>
public sealed class ArenaPieceController : Component
{
    [Authored]
    private Curve fallAnimationCurve = Curve.Constant(0f, 1f, 0f);

    [Authored]
    private float fallAnimationDuration = 1f;

    private Transform arenaPieceModelTransform = null!;

    /// <summary>False exactly while a pick-up rests on the piece; such a piece is never dropped.</summary>
    public bool CanFall { get; set; }

    /// <summary>Starts the fall; the match director calls it once it has taken the piece out of its standing list.</summary>
    public void StartFalling() => StartRoutine(Fall());

    protected override void Awake()
    {
        arenaPieceModelTransform = Transform;
        CanFall = true;
    }

    private IEnumerator Fall()
    {
        var elapsed = 0f;
        while (elapsed <= fallAnimationDuration)
        {
            var position = arenaPieceModelTransform.LocalPosition;
            position.Y = fallAnimationCurve.Evaluate(fallAnimationDuration > 0f ? Math.Clamp(elapsed / fallAnimationDuration, 0f, 1f) : 1f);
            arenaPieceModelTransform.LocalPosition = position;
            elapsed += Time.DeltaTime;
            yield return null;
        }

        SceneObject.SetActive(false);
    }
}
