using Engine.Core;

namespace Engine.Timing;

/// <summary>Frame timing. Scaled time stops at time scale 0; unscaled time never does.</summary>
public static class Time
{
    static Time() => RunState.Register(Reset);

    private static float timeScale = 1f;

    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step length.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>
    /// Scaled seconds of this frame as the clock measured them, before they are rounded to a float: what a
    /// count of time over many frames adds up (a float sum of 1/60 s frames drifts by 0.2 ms a second).
    /// </summary>
    public static double FrameDeltaAsDouble { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>The fixed physics step, 0.02 s of scaled time; 0.001 to 1 s.</summary>
    public static float FixedDeltaTime
    {
        get;
        set => field = float.IsFinite(value) && value is >= 0.001f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step must last from 0.001 to 1 second.");
    } = 0.02f;

    /// <summary>Cap on one frame's delta so a stall cannot explode the simulation; 0.001 to 1 s.</summary>
    public static float MaximumDeltaTime
    {
        get;
        set => field = float.IsFinite(value) && value is >= 0.001f and <= 1f
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "The longest frame must last from 0.001 to 1 second.");
    } = 0.1f;

    /// <summary>Global factor on scaled time; 0 freezes scaled time and physics. Negative and NaN are refused.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || float.IsInfinity(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            }

            timeScale = value;
        }
    }

    public static int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float ScaledTime => (float)ScaledTimeAsDouble;

    public static double ScaledTimeAsDouble { get; private set; }

    /// <summary>Unscaled seconds since start-up, advanced by capped frame deltas.</summary>
    public static float UnscaledTime => (float)UnscaledTimeAsDouble;

    public static double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Real seconds since start-up, as the clock reports them.</summary>
    public static double RealtimeSinceStartup { get; private set; }

    public static bool InFixedStep { get; private set; }

    /// <summary>How far, in steps (0 to 1), this frame's time runs past the last physics step: drawing interpolates by it.</summary>
    internal static float StepFraction { get; set; } = 1f;

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = 0f;
        FrameDeltaAsDouble = 0;
        UnscaledDeltaTime = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 0.1f;
        FrameCount = 0;
        ScaledTimeAsDouble = 0;
        UnscaledTimeAsDouble = 0;
        RealtimeSinceStartup = 0;
        InFixedStep = false;
        StepFraction = 1f;
        FrameDeltaBeforeFixed = 0f;
    }

    internal static void BeginFrame(double realDelta, double realtimeSinceStartup)
    {
        var exact = double.IsFinite(realDelta) ? Math.Clamp(realDelta, 0, MaximumDeltaTime) : 0;
        var unscaled = (float)exact;
        FrameDeltaAsDouble = exact * timeScale;
        FrameCount++;
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * timeScale;
        UnscaledTimeAsDouble += unscaled;
        ScaledTimeAsDouble += DeltaTime;
        RealtimeSinceStartup = realtimeSinceStartup;
    }

    internal static float FrameDeltaBeforeFixed { get; private set; }

    internal static void EnterFixedStep()
    {
        FrameDeltaBeforeFixed = DeltaTime;
        DeltaTime = FixedDeltaTime;
        InFixedStep = true;
    }

    internal static void LeaveFixedStep()
    {
        DeltaTime = FrameDeltaBeforeFixed;
        InFixedStep = false;
    }
}
