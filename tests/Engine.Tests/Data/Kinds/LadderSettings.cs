/*
 * Takes its steps from data, then compares neighbours in OnLoaded and throws at the first count
 * that fails to rise.
 */
using Engine.Core;
using Engine.Data;

namespace Engine.Tests.Data.Kinds;

/// <summary>Steps that must climb: refused once loaded when one does not.</summary>
public sealed class LadderSettings : SettingsAsset
{
    [Authored]
    private Step[] steps = [];

    public IReadOnlyList<Step> Steps => steps;

    protected internal override void OnLoaded()
    {
        // Starts at 1, so an empty or single-step list passes.
        for (var i = 1; i < steps.Length; i++)
        {
            if (steps[i].Count <= steps[i - 1].Count)
            {
                throw new SettingsValueException($"each step climbs above the one before ({steps[i - 1].Count})", "steps", i, "count");
            }
        }
    }
}
