/*
 * Each frame, places, scales and fades a floor sprite from its caster's drawn position. Awake
 * turns the authored ranges into deltas, which Update interpolates with. A Character creates it,
 * passes its own transform to SetCaster, then calls EnableShadow on coming down over the floor and
 * DisableShadow on leaving it; Update does nothing without both a caster and that switch.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Game.Arena;

/// <summary>
/// The blob on the floor under a fighter coming down: it follows the caster's x and z at its own height,
/// and grows and fades with the caster's height. Hidden until the fighter enables it.
/// </summary>
public sealed class ArenaShadowCast : Component
{
    [Authored]
    private SpriteRenderer? spriteRenderer;

    /// <summary>
    /// X applies with the caster at height zero, Y at maxHeight and above, so the defaults shrink
    /// the sprite as the caster rises.
    /// </summary>
    [Authored]
    private Vector2 sizeRange = new(1f, 0.5f);

    [Authored]
    private Vector2 alphaRange = new(0.6f, 0.15f);

    [Authored]
    private float maxHeight = 6f;

    private Transform? shadowCasterTransform;
    private Transform thisTransform = null!;
    private Transform spriteRendererTransform = null!;
    private float deltaSize;
    private float deltaAlpha;
    private bool canCast;

    public void SetCaster(Transform casterTransform) => shadowCasterTransform = casterTransform;

    public void EnableShadow()
    {
        canCast = true;
        SpriteRenderer.Enabled = true;
    }

    public void DisableShadow()
    {
        canCast = false;
        SpriteRenderer.Enabled = false;
    }

    protected override void Awake()
    {
        deltaSize = sizeRange.Y - sizeRange.X;
        deltaAlpha = alphaRange.Y - alphaRange.X;
        thisTransform = Transform;
        spriteRendererTransform = SpriteRenderer.Transform;
    }

    protected override void Update()
    {
        if (shadowCasterTransform == null || !canCast)
        {
            return;
        }

        var caster = shadowCasterTransform.DrawnPosition;
        // Clamped to 0..1; a maxHeight of zero or less gives 1 instead of a division by zero. With
        // the defaults, a caster at y = 3 gives 0.5, hence size 0.75 and alpha 0.375.
        var height = maxHeight > 0f ? Math.Clamp(caster.Y / maxHeight, 0f, 1f) : 1f;
        var size = sizeRange.X + (height * deltaSize);
        spriteRendererTransform.LocalScale = new Vector3(size, size, size);
        SpriteRenderer.Color = Color.Black.WithAlpha(alphaRange.X + (height * deltaAlpha));
        thisTransform.Position = new Vector3(caster.X, thisTransform.Position.Y, caster.Z);
    }

    private SpriteRenderer SpriteRenderer =>
        spriteRenderer ?? throw new InvalidOperationException($"The shadow '{Name}' has no sprite renderer set in its 'spriteRenderer' field.");
}
