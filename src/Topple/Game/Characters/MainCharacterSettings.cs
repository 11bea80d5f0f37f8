using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Game.Characters;

/// <summary>What marks the player's fighter: the arrow over it, the ring under it and its label.</summary>
public sealed class MainCharacterSettings : SettingsAsset
{
    [Authored]
    private PointingArrow? pointingArrowPrefab;

    [Authored]
    private float pointingArrowHeightOffset;

    [Authored]
    private PlayerRing? playerRingPrefab;

    [Authored]
    private float labelScale = 1f;

    [Authored]
    private Color labelColor = Color.White;

    public PointingArrow? PointingArrowPrefab => pointingArrowPrefab;

    public PlayerRing? PlayerRingPrefab => playerRingPrefab;

    /// <summary>The player's label against an opponent's, which is 1.</summary>
    public float LabelScale => labelScale;

    public Color LabelColor => labelColor;

    /// <summary>The arrow's height above the fighter at the fighter's base scale.</summary>
    public float PointingArrowHeightOffset => pointingArrowHeightOffset;
}
