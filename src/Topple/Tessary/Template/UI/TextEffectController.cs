/*
 * Plays a short floating text effect on its own object. ApplyEffect sets the text, colour and
 * start position, then starts Animate, which applies the curves frame by frame and finally
 * deactivates the object. To play it again, the caller must activate the object before calling
 * ApplyEffect.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Engine.UI;

namespace Tessary.Template.Scripts.UI;

/// <summary>A text that rises, grows and fades along its curves, then switches its object off.</summary>
public sealed class TextEffectController : Component
{
    /// <summary>
    /// Read over progress from 0 to 1, not over seconds, so changing the duration stretches the
    /// curve.
    /// </summary>
    [Authored]
    private Curve alphaAnimationCurve = Curve.Linear(0f, 1f, 1f, 0f);

    [Authored]
    private Curve sizeAnimationCurve = Curve.Constant(0f, 1f, 1f);

    [Authored]
    private float maxSize = 1f;

    [Authored]
    private float animationDuration = 1f;

    [Authored]
    private Vector2 moveSpeed;

    [Authored]
    private Vector2 startPosition;

    private RectTransform? thisTransform;
    private TextLabel? thisText;

    public void ApplyEffect(string text, Color color)
    {
        TakeParts();
        if (thisText is not null)
        {
            thisText.Text = text;
            thisText.Color = color;
        }

        if (thisTransform is not null)
        {
            // An earlier run has moved the text away, so each run starts again from the same
            // place.
            thisTransform.AnchoredPosition = startPosition;
        }

        // On an inactive object only the text, colour and position are set, and no animation
        // starts.
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Animate());
        }
    }

    protected override void Awake() => TakeParts();

    // A template's own copy can be set up while inactive, before its creation callback has run.
    private void TakeParts()
    {
        thisTransform ??= GetComponent<RectTransform>();
        thisText ??= GetComponent<TextLabel>();
    }

    private IEnumerator Animate()
    {
        var time = 0f;
        var color = thisText?.Color ?? Color.White;
        // A duration of zero or less skips the loop, so the division below never sees it and the
        // object is switched off at once.
        while (time < animationDuration)
        {
            var t = Math.Clamp(time / animationDuration, 0f, 1f);
            if (thisText is not null)
            {
                // The curve replaces the alpha of the colour passed to ApplyEffect and does not
                // multiply it; red, green and blue stay as given.
                thisText.Color = color with { A = alphaAnimationCurve.Evaluate(t) };
            }

            Transform.LocalScale = new Vector3(sizeAnimationCurve.Evaluate(t) * maxSize);
            if (thisTransform is not null)
            {
                // Speed is in units per second; scaling by the frame time makes the distance
                // independent of the frame rate.
                thisTransform.AnchoredPosition += moveSpeed * Time.DeltaTime;
            }

            time += Time.DeltaTime;
            yield return null;
        }

        SceneObject.SetActive(false);
    }
}
