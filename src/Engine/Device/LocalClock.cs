using Engine.Core;

namespace Engine.Device;

/// <summary>The device's local date and time; tests freeze and move it to measure time away.</summary>
public static class LocalClock
{
    static LocalClock() => RunState.Register(Release);

    private static DateTime? frozen;

    public static DateTime Now => frozen ?? DateTime.Now;

    /// <summary>Reports <paramref name="localTime"/> until moved on or released.</summary>
    public static void Freeze(DateTime localTime) => frozen = DateTime.SpecifyKind(localTime, DateTimeKind.Local);

    /// <summary>Moves a frozen clock on (or back, like a user changing the device clock).</summary>
    public static void Advance(TimeSpan by)
    {
        if (frozen is not { } now)
        {
            throw new InvalidOperationException("Only a frozen clock can be moved; call Freeze first.");
        }

        frozen = now + by;
    }

    public static void Release() => frozen = null;
}
