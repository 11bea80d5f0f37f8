namespace Engine.Physics;

/// <summary>How a force or torque is turned into a change of velocity in the next physics step.</summary>
public enum ForceMode
{
    /// <summary>Continuous, divided by mass (or inertia) and integrated over the step.</summary>
    Force,

    /// <summary>Continuous, integrated over the step, ignoring mass.</summary>
    Acceleration,

    /// <summary>Instant, divided by mass (or inertia).</summary>
    Impulse,

    /// <summary>Instant, ignoring mass.</summary>
    VelocityChange,
}
