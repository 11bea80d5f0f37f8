using Engine.Routines;
using Engine.Timing;

namespace Game;

/// <summary>
/// A wait on scaled seconds that a routine restarts before each yield, so a routine that waits again and
/// again allocates nothing per wait.
/// </summary>
public sealed class ScaledDelay : IRoutineWait
{
    private double resumeAt;

    public bool KeepWaiting => Time.ScaledTimeAsDouble < resumeAt;

    /// <summary>Waits <paramref name="seconds"/> from now; yield this object right after.</summary>
    public ScaledDelay Restart(float seconds)
    {
        resumeAt = Time.ScaledTimeAsDouble + (float.IsFinite(seconds) ? seconds : 0f);
        return this;
    }
}
