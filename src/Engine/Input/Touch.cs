using System.Numerics;

namespace Engine.Input;

/// <summary>One finger this frame. Positions are in pixels with the origin at the bottom-left corner.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>The finger has lifted or was taken away by the system this frame.</summary>
    public bool IsFinished => Phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
