namespace Engine.Timing;

/// <summary>Every frame lasts exactly <see cref="FrameDelta"/>; runs as fast as the machine allows.</summary>
public sealed class ManualClock(double frameDelta = 1.0 / 60.0) : IFrameClock
{
    public double FrameDelta { get; set; } = frameDelta > 0 && double.IsFinite(frameDelta)
        ? frameDelta
        : throw new ArgumentOutOfRangeException(nameof(frameDelta), frameDelta, "A frame must last a positive, finite time.");

    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Adds a stall of <paramref name="seconds"/> to the next frame (tests of the delta cap).</summary>
    public double PendingStall { get; set; }

    public double NextFrameDelta()
    {
        var delta = FrameDelta + PendingStall;
        PendingStall = 0;
        RealtimeSinceStartup += delta;
        return delta;
    }
}
