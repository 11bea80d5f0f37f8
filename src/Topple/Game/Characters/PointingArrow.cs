using System.Numerics;
using Engine.Core;
using Tessary.Template.Scripts.Managers.InputSystem;
using Tessary.Template.Scripts.Utilities;

namespace Game.Characters;

/// <summary>
/// The arrow over the player's fighter: it rides above it, higher as the fighter grows, and turns to
/// the direction the player drags; with no drag it keeps its last heading.
/// </summary>
public sealed class PointingArrow : Component
{
    public Transform? TargetTransform { get; set; }

    /// <summary>Offset from the target, multiplied by the target's x scale.</summary>
    public Vector3 PositionOffset { get; set; }

    protected override void Update()
    {
        if (TargetTransform == null)
        {
            return;
        }

        var targetScale = TargetTransform.LocalScale;
        Transform.Position = TargetTransform.DrawnPosition + (PositionOffset * targetScale.X);
        Transform.LocalScale = targetScale;

        var input = InputManager.GetJoystickInput();
        if (input.LengthSquared() > 0f)
        {
            Transform.EulerAngles = new Vector3(0f, input.ToAngle(), 0f);
        }
    }
}
