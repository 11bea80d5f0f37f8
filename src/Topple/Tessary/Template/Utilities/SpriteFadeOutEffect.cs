/*
 * Runs a one-shot fade on a sprite's object. ApplyEffect zeroes the shared timer and starts the
 * Fade routine unless one is running; each frame Fade advances the timer, then sets scale and
 * alpha from the curve. Awake has to record the starting size and colour first, because both Fade
 * and the reset in OnDisable work from them.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;

namespace Tessary.Template.Scripts.Utilities;

/// <summary>
/// A sprite that grows and fades along a curve, then switches its object off; switching off restores
/// its look so it can be reused. A second call during a fade restarts its time.
/// </summary>
public sealed class SpriteFadeOutEffect : Component
{
    [Authored]
    private Curve animationCurve = Curve.Linear(0f, 0f, 1f, 1f);

    [Authored]
    private float animationTime = 0.5f;

    [Authored]
    private float maxSizeRatio = 1f;

    private SpriteRenderer? thisSpriteRenderer;
    private float startSize;
    private float maxsize;
    private Color startColor;
    private bool isFading;
    private float fadeCurrentTime;

    public void ApplyEffect()
    {
        fadeCurrentTime = 0f;
        if (!isFading)
        {
            StartRoutine(Fade());
        }
    }

    protected override void Awake()
    {
        thisSpriteRenderer = GetComponent<SpriteRenderer>();
        startSize = Transform.LocalScale.X;
        maxsize = startSize * maxSizeRatio;
        startColor = thisSpriteRenderer?.Color ?? Color.White;
    }

    /// <summary>
    /// Clears a flag left set when the object was switched off mid-fade; otherwise ApplyEffect
    /// would reset the time but start no routine.
    /// </summary>
    protected override void OnEnable() => isFading = false;

    protected override void OnDisable()
    {
        if (thisSpriteRenderer is not null)
        {
            thisSpriteRenderer.Color = startColor;
        }

        Transform.LocalScale = new Vector3(startSize);
    }

    private IEnumerator Fade()
    {
        isFading = true;
        while (fadeCurrentTime <= animationTime)
        {
            fadeCurrentTime += Time.DeltaTime;
            var progress = animationCurve.Evaluate(Math.Clamp(fadeCurrentTime / animationTime, 0f, 1f));
            // Growth is added to the starting size: start 2 with ratio 1.5 gives maxsize 3, so
            // progress 0.5 scales to 3.5 and progress 1 to 5.
            Transform.LocalScale = new Vector3(startSize + (progress * maxsize));
            if (thisSpriteRenderer is not null)
            {
                thisSpriteRenderer.Color = startColor with { A = 1f - progress };
            }

            yield return null;
        }

        isFading = false;
        SceneObject.SetActive(false);
    }
}
