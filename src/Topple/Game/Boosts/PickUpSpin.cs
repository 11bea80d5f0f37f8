using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Boosts;

/// <summary>Turns a pick-up's model steadily about its vertical axis, so it reads as something to grab.</summary>
public sealed class PickUpSpin : Component
{
    [Authored]
    private float degreesPerSecond = 90f;

    private float angle;

    protected override void Update()
    {
        angle = (angle + (degreesPerSecond * Time.DeltaTime)) % 360f;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * (MathF.PI / 180f));
    }
}
