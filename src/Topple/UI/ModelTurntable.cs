using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace UI;

/// <summary>Turns the menu's look preview slowly about the vertical axis, so the whole ball shows.</summary>
public sealed class ModelTurntable : Component
{
    [Authored]
    private float degreesPerSecond = 40f;

    protected override void Update()
    {
        var step = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * (MathF.PI / 180f) * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Normalize(step * Transform.LocalRotation);
    }
}
