using Engine.Rendering;

namespace Game.Arena;

/// <summary>One fighter's line in the match results.</summary>
public record struct PlayerResults
{
    public string Nickname { get; set; }

    public Sprite? RankSprite { get; set; }

    public int KillsCount { get; set; }

    public bool IsMainCharacter { get; set; }

    /// <summary>The fighter that took the match; set from time up on, so never during play.</summary>
    public bool IsWinner { get; set; }
}
