using Engine.Core;
using Engine.Timing;

namespace Topple.TestHost;

/// <summary>Reports the time scale of the last frame.</summary>
public sealed class TimeScaleProbe : Component
{
    public Action<float> Report { get; set; } = static _ => { };

    protected override void LateUpdate() => Report(Time.TimeScale);
}
