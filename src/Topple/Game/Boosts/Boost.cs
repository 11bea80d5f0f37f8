using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Data;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Timing;
using Game.Arena;
using Game.Characters;
using Tessary.Template.Scripts.Managers.AudioSystem;
using Tessary.Template.Scripts.Utilities;
using Topple.Content.Sounds;

namespace Game.Boosts;

/// <summary>
/// A pick-up resting on a floor piece: it grows in, bobs above the piece, and the first fighter to touch
/// it takes it. Taking hides the model, shuts the trigger so nobody takes it again, frees the piece and
/// hands the fighter to <see cref="ApplyBoost"/>. The pick-up stays until its effect ends.
/// </summary>
public abstract class Boost : Component, ITriggerReceiver
{
    [Authored]
    private Curve floatingAnimationCurve = Curve.Constant(0f, 1f, 0.5f);

    [Authored]
    private float floatingAnimationDuration = 1.5f;

    [Authored]
    private float appearanceAnimationDuration = 0.4f;

    private float baseScale;
    private Vector3 basePosition;
    private SphereCollider? thisCollider;
    private AudioClip? pickUpSound;

    /// <summary>The floor piece it rests on; set by the spawner right after creating it.</summary>
    public ArenaPieceController? ArenaPiece { get; set; }

    /// <summary>True once a fighter has taken it.</summary>
    public bool IsTaken { get; private set; }

    protected Transform ThisTransform { get; private set; } = null!;

    /// <summary>What the pick-up does to the fighter that took it; called once.</summary>
    public abstract void ApplyBoost(Character character);

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (IsTaken || !other.CompareTag(Tags.Character) || other.GetComponentInParent<Character>() is not { } character)
        {
            return;
        }

        IsTaken = true;
        if (thisCollider != null)
        {
            thisCollider.Enabled = false;
        }

        for (var i = 0; i < ThisTransform.ChildCount; i++)
        {
            ThisTransform.GetChild(i).SceneObject.SetActive(false);
        }

        if (ArenaPiece != null)
        {
            ArenaPiece.CanFall = true;
        }

        AudioManager.PlaySfx(pickUpSound, 1f);
        ApplyBoost(character);
    }

    protected override void Awake()
    {
        ThisTransform = Transform;
        baseScale = ThisTransform.LocalScale.X;
        basePosition = ThisTransform.Position;
        thisCollider = GetComponent<SphereCollider>();
        pickUpSound = Resources.Load<AudioClip>(GameSounds.PickUp);
    }

    protected override void Start()
    {
        StartRoutine(GrowIn());
        StartRoutine(Bob());
    }

    private IEnumerator GrowIn()
    {
        var elapsed = 0f;
        while (elapsed < appearanceAnimationDuration)
        {
            ThisTransform.LocalScale = new Vector3(baseScale * elapsed / appearanceAnimationDuration);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator Bob()
    {
        var elapsed = 0f;
        while (true)
        {
            var cycle = floatingAnimationDuration > 0f ? elapsed / floatingAnimationDuration : 0f;
            ThisTransform.Position = basePosition + new Vector3(0f, floatingAnimationCurve.Evaluate(cycle - MathF.Floor(cycle)), 0f);
            elapsed += Time.DeltaTime;
            yield return null;
        }
    }
}
