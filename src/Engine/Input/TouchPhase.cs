namespace Engine.Input;

/// <summary>Where a finger is in its life: one began frame, moved or stationary frames, then one ended or cancelled frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Cancelled = 4,
}
