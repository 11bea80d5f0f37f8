namespace Engine.Routines;

/// <summary>Yield from a routine to wait this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = float.IsFinite(seconds) ? seconds : 0f;
}
