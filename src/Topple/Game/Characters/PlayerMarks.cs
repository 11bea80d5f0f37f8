using Engine.Core;

namespace Game.Characters;

/// <summary>What sets the player's fighter apart on the arena, from the player's settings: the ring under it and its larger, tinted label.</summary>
public static class PlayerMarks
{
    /// <summary>Marks <paramref name="fighter"/>, whose label must exist; returns its ring, or null when the settings name none.</summary>
    public static PlayerRing? Apply(Character fighter, MainCharacterSettings settings)
    {
        fighter.InfoController.Highlight(settings.LabelScale, settings.LabelColor);
        if (settings.PlayerRingPrefab == null)
        {
            return null;
        }

        var ring = EngineObject.Instantiate(settings.PlayerRingPrefab);
        ring.Target = fighter;
        return ring;
    }
}
