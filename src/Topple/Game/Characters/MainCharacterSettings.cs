using Engine.Core;
using Engine.Data;

namespace Game.Characters;

/// <summary>The arrow shown over the player's fighter.</summary>
public sealed class MainCharacterSettings : SettingsAsset
{
    [Authored]
    private PointingArrow? pointingArrowPrefab;

    [Authored]
    private float pointingArrowHeightOffset;

    public PointingArrow? PointingArrowPrefab => pointingArrowPrefab;

    /// <summary>The arrow's height above the fighter at the fighter's base scale.</summary>
    public float PointingArrowHeightOffset => pointingArrowHeightOffset;
}
