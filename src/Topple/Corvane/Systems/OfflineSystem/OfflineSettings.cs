using Engine.Core;
using Engine.Data;

namespace Corvane.Scripts.Systems.OfflineSystem;

/// <summary>How long an absence must last to count, and the earnings period that gives a rate of 1.</summary>
public sealed class OfflineSettings : SettingsAsset
{
    [Authored]
    private int minDeltaSeconds;

    [Authored]
    private int maxDeltaSeconds;

    public int MinDeltaSeconds => minDeltaSeconds;

    public int MaxDeltaSeconds => maxDeltaSeconds;
}
