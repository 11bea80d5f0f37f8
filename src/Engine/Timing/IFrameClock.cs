namespace Engine.Timing;

/// <summary>Source of frame deltas: real time in the window, a fixed step in headless runs.</summary>
public interface IFrameClock
{
    /// <summary>Seconds since the previous frame (the first call: one frame's worth).</summary>
    double NextFrameDelta();

    double RealtimeSinceStartup { get; }
}
