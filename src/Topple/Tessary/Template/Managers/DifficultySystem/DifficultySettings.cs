using Engine.Core;
using Engine.Data;

namespace Tessary.Template.Scripts.Managers.DifficultySystem;

/// <summary>One step of difficulty, current from a count of units on.</summary>
public sealed class DifficultySettings : SettingsAsset
{
    [Authored]
    private int difficultyChangeThreshold;

    public int DifficultyChangeThreshold => difficultyChangeThreshold;
}
