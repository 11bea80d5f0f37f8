namespace Engine.Routines;

/// <summary>Yield from a routine to wait this many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = float.IsFinite(seconds) ? seconds : 0f;
}
