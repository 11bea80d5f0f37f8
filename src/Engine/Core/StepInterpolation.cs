using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A body's world pose at the start of its last physics step. The body is drawn between it and the
/// simulated pose, by the fraction of a step the frame has left over, so a body stepped at 50 Hz
/// moves evenly in frames at any rate.
/// </summary>
internal struct StepInterpolation
{
    public bool Enabled;
    public Vector3 PreviousPosition;
    public Quaternion PreviousRotation;

    /// <summary>
    /// The world-space move from the simulated pose to the drawn one and its turn; false when they are
    /// the same pose (a resting body, or one placed from code since its last step).
    /// </summary>
    public readonly bool TryCorrection(Vector3 position, Quaternion rotation, float fraction, out Matrix4x4 move, out Quaternion turn)
    {
        if (!Enabled || fraction >= 1f || (PreviousPosition == position && PreviousRotation == rotation))
        {
            move = Matrix4x4.Identity;
            turn = Quaternion.Identity;
            return false;
        }

        var drawnPosition = Vector3.Lerp(PreviousPosition, position, fraction);
        var drawnRotation = Quaternion.Slerp(PreviousRotation, rotation, fraction);
        turn = Quaternion.Normalize(drawnRotation * Quaternion.Conjugate(rotation));
        move = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(drawnPosition);
        return true;
    }
}
