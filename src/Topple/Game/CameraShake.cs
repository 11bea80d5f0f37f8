using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Characters;
using Tessary.Template.Scripts.Managers.MotionSystem;
using Tessary.Template.Scripts.Managers.PubSubSystem;

namespace Game;

/// <summary>
/// A short shake of the view on the player's kill, dying away; none while the player asks for reduced motion.
/// It moves only the drawn view (<see cref="Camera.ViewShift"/>): the camera's transform, the physics and
/// everything a recording checks stay as they are. A fixed wobble, not the random source, so it draws nothing
/// the match would miss. Unscaled time, so a pause never freezes it off centre.
/// </summary>
public sealed class CameraShake : Component
{
    [Authored]
    private float amplitude = 0.22f;

    [Authored]
    private float duration = 0.32f;

    /// <summary>Wobbles a second, across; the up-and-down wobble runs a little faster.</summary>
    [Authored]
    private float frequency = 23f;

    private Camera? thisCamera;
    private float age = float.PositiveInfinity;

    public bool IsShaking => age < duration;

    /// <summary>The view's shift <paramref name="age"/> seconds into a shake.</summary>
    public Vector3 ShiftAt(float age)
    {
        if (!(age < duration))
        {
            return Vector3.Zero;
        }

        var fade = 1f - (age / duration);
        var strength = amplitude * fade * fade;
        var turn = age * frequency * MathF.Tau;
        return new Vector3(MathF.Sin(turn) * strength, MathF.Sin((turn * 1.3f) + 1.1f) * strength * 0.8f, 0f);
    }

    protected override void Awake()
    {
        thisCamera = GetComponent<Camera>();

        // The choice is read from the save file now, with the scene, not at the first kill.
        _ = MotionManager.IsReducedMotion;
        PubSub.RegisterListener<KnockoutEvent>(OnKnockout, unregisterOnLevelUnload: true);
    }

    protected override void Update()
    {
        if (thisCamera is null || float.IsPositiveInfinity(age))
        {
            return;
        }

        age += Time.UnscaledDeltaTime;
        thisCamera.ViewShift = ShiftAt(age);
        if (!IsShaking)
        {
            age = float.PositiveInfinity;
        }
    }

    private void OnKnockout(KnockoutEvent knockout)
    {
        if (knockout.IsByPlayer && !MotionManager.IsReducedMotion)
        {
            age = 0f;
        }
    }
}
