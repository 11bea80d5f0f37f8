using Engine.Core;
using Engine.Data;
using Engine.Rendering;

namespace Tessary.Template.Scripts.Managers.RankingSystem;

/// <summary>One rank of the ladder: the cumulative points at which the player leaves it, and its badge.</summary>
public sealed class RankSettings : SettingsAsset
{
    [Authored]
    private int targetPoints;

    [Authored]
    private Sprite? sprite;

    public int TargetPoints
    {
        get => targetPoints;
        set => targetPoints = value;
    }

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }
}
