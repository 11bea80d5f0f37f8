using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Timing;
using Tessary.Template.Scripts.Utilities;

namespace Game.Characters;

/// <summary>
/// The fighter's way from its ramp to the arena: on the ramp it is pushed toward the arena centre and
/// spun every physics step; once past the ramp's exit trigger and until it lands, its controller steers
/// the flight with a sideways push and a weaker vertical one.
/// </summary>
public sealed class CharacterFlightController : Component, ITriggerReceiver
{
    [Authored]
    private float accelerationForce = 1000f;

    [Authored]
    private float flightTranslationForce = 500f;

    private Character thisCharacter = null!;
    private bool isOnRamp = true;

    public bool IsOnRamp => isOnRamp;

    /// <summary>Flight steering; does nothing on the ramp or on the arena.</summary>
    public void AddTranslationForce(Vector2 intensity)
    {
        if (thisCharacter.CanAddTorque || isOnRamp)
        {
            return;
        }

        var step = Time.FixedDeltaTime;
        thisCharacter.AddRelativeForce(new Vector3(intensity.X * flightTranslationForce * step, 0f, 0f));
        thisCharacter.AddForce(new Vector3(0f, intensity.Y * 0.5f * flightTranslationForce * step, 0f));
    }

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.SpawnRampExit))
        {
            isOnRamp = false;
        }
    }

    protected override void Awake()
    {
        thisCharacter = GetComponent<Character>()
            ?? throw new InvalidOperationException($"The fighter '{Name}' has no {nameof(Character)} beside its {nameof(CharacterFlightController)}.");
        thisCharacter.onFallFromArena += OnFallFromArena;
    }

    protected override void FixedUpdate()
    {
        if (thisCharacter.CanAddTorque || !isOnRamp)
        {
            return;
        }

        var position = thisCharacter.Transform.Position;
        var towardCentre = position.LengthSquared() > 0f ? -Vector3.Normalize(position) : Vector3.Zero;
        var step = Time.FixedDeltaTime;
        thisCharacter.AddForce(towardCentre * accelerationForce * step);
        thisCharacter.AddTorqueForced(Vector3.UnitX);
    }

    private void OnFallFromArena() => isOnRamp = true;
}
