namespace Topple.Autoplay;

/// <summary>What happened in a captured match that has a sound of its own.</summary>
public enum MatchSoundEvent
{
    Launch = 0,
    Landing = 1,
    Bump = 2,
    Kill = 3,
    PickUp = 4,
    TimeUp = 5,
    Outcome = 6,
}
