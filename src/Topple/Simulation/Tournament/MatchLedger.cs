namespace Topple.Simulation.Tournament;

/// <summary>
/// The matches of one tournament as they end: each a line of matches.jsonl and a summary line, numbered
/// across every run that plays them (a headless tournament plays each match in a run of its own).
/// </summary>
public sealed class MatchLedger : IDisposable
{
    private readonly TextWriter jsonl;
    private readonly TournamentProgress progress;

    public MatchLedger(string path, int matchCount, TournamentProgress progress)
    {
        Path = path;
        MatchCount = matchCount;
        this.progress = progress;
        jsonl = new StreamWriter(path, append: false) { AutoFlush = true };
    }

    public string Path { get; }

    public int MatchCount { get; }

    /// <summary>Matches written so far; their records live in the file, not here, so a long soak holds none.</summary>
    public int MatchesPlayed { get; private set; }

    public bool IsComplete => MatchesPlayed >= MatchCount;

    public void Add(MatchRecord match)
    {
        MatchesPlayed++;
        jsonl.WriteLine(match.ToJsonLine());
        progress.MatchDone(match, MatchesPlayed);
    }

    public void Dispose() => jsonl.Dispose();
}
