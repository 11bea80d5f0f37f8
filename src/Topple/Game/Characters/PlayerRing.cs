using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;

namespace Game.Characters;

/// <summary>
/// The ring on the floor under the player's fighter, in a colour no look wears, so the player finds it at
/// a glance even beside an opponent with the same look or name. It shows while the fighter rolls on the
/// arena, grows with it, and pops in from wider at each landing.
/// </summary>
public sealed class PlayerRing : Component
{
    [Authored]
    private SpriteRenderer? ring;

    [Authored]
    private float floorHeight = 0.04f;

    [Authored]
    private float sizePerScale = 2.6f;

    [Authored]
    private float popScale = 1.8f;

    [Authored]
    private float popSeconds = 0.3f;

    private double shownAt = double.NegativeInfinity;

    public Character? Target { get; set; }

    /// <summary>On the floor under the target, this frame.</summary>
    public bool IsShown => Ring.Enabled;

    protected override void LateUpdate()
    {
        var target = Target;
        var shown = target != null && target.SceneObject.ActiveInHierarchy && target.CanAddTorque && !target.IsFalling;
        var sprite = Ring;
        if (shown && !sprite.Enabled)
        {
            shownAt = Time.ScaledTimeAsDouble;
        }

        sprite.Enabled = shown;
        if (!shown)
        {
            return;
        }

        var fighter = target!.Transform;
        var drawn = fighter.DrawnPosition;
        var settle = popSeconds > 0f ? Math.Clamp((float)(Time.ScaledTimeAsDouble - shownAt) / popSeconds, 0f, 1f) : 1f;
        var pop = float.Lerp(popScale, 1f, 1f - ((1f - settle) * (1f - settle)));
        Transform.Position = new Vector3(drawn.X, floorHeight, drawn.Z);
        Transform.LocalScale = new Vector3(sizePerScale * fighter.LocalScale.X * pop);
    }

    private SpriteRenderer Ring =>
        ring ?? throw new InvalidOperationException($"The player's ring '{Name}' has no sprite renderer set in its 'ring' field.");
}
