namespace Topple.Simulation.Tournament;

/// <summary>One fighter's match: what the tournament writes for it in matches.jsonl.</summary>
public sealed class FighterRecord
{
    public string Nickname { get; set; } = string.Empty;

    public bool IsPlayer { get; set; }

    public int Kills { get; set; }

    public int Falls { get; set; }

    public int HighestLevel { get; set; } = 1;

    /// <summary>Match seconds from the start to the first landing; null if it never landed.</summary>
    public double? FirstLandingSeconds { get; set; }

    /// <summary>Seconds from each launch (the start, then every relaunch after a fall) to its landing.</summary>
    public List<double> LandingSeconds { get; set; } = [];

    /// <summary>Match seconds at each kill credited to this fighter, in order (kills after time up at the match's length).</summary>
    public List<double> KillSeconds { get; set; } = [];

    public PickUpCounts PickUps { get; set; } = new();
}
