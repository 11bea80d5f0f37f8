namespace Engine.Timing;

/// <summary>Every frame lasts exactly <see cref="FrameDelta"/>; runs as fast as the machine allows.</summary>
public sealed class ManualClock(double frameDelta = 1.0 / 60.0) : IFrameClock
{
    public double FrameDelta
    {
        get;
        set => field = Checked(value, nameof(value));
    } = Checked(frameDelta, nameof(frameDelta));

    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Adds a stall of <paramref name="seconds"/> to the next frame (tests of the delta cap).</summary>
    public double PendingStall
    {
        get;
        set => field = double.IsFinite(value) && value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A stall must be a finite, non-negative time.");
    }

    private static double Checked(double seconds, string name) => seconds > 0 && double.IsFinite(seconds)
        ? seconds
        : throw new ArgumentOutOfRangeException(name, seconds, "A frame must last a positive, finite time.");

    public double NextFrameDelta()
    {
        var delta = FrameDelta + PendingStall;
        PendingStall = 0;
        RealtimeSinceStartup += delta;
        return delta;
    }
}
