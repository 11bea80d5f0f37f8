using System.Text.Json;
using System.Text.Json.Serialization;

namespace Topple.Simulation.Tournament;

/// <summary>One match of a tournament: one line of matches.jsonl.</summary>
public sealed class MatchRecord
{
    [Engine.Core.KeptAcrossRuns]
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
    };

    public int Seed { get; set; }

    /// <summary>The match clock's length in seconds.</summary>
    public double MatchSeconds { get; set; }

    /// <summary>Frames from the start of the match to its results.</summary>
    public int Frames { get; set; }

    public double WallSeconds { get; set; }

    public string Winner { get; set; } = string.Empty;

    public bool PlayerWon { get; set; }

    /// <summary>The player's line in the results, from 1.</summary>
    public int PlayerPlace { get; set; }

    public int PlayerKills { get; set; }

    /// <summary>Match seconds to the first kill of anyone; null when nobody scored.</summary>
    public double? FirstKillSeconds { get; set; }

    public int PiecesAtStart { get; set; }

    /// <summary>Floor pieces dropped while the clock ran.</summary>
    public int PiecesDropped { get; set; }

    /// <summary>Floor pieces still standing when the clock reached 0.</summary>
    public int PiecesLeftAtTimeUp { get; set; }

    /// <summary>Bodies that fell past the physics kill height, far under the arena's bottom trigger: escaped, a fault.</summary>
    public int EscapedBodies { get; set; }

    /// <summary>Fighters whose position or velocity was not a finite number at the end: a fault.</summary>
    public int NonFiniteFighters { get; set; }

    /// <summary>The player's fighter first, then the opponents.</summary>
    public List<FighterRecord> Fighters { get; set; } = [];

    public string ToJsonLine() => JsonSerializer.Serialize(this, Json);

    public static MatchRecord FromJsonLine(string line) =>
        JsonSerializer.Deserialize<MatchRecord>(line, Json) ?? throw new JsonException("A match line is null.");

    /// <summary>Every match in a matches.jsonl file, blank lines skipped.</summary>
    /// <exception cref="InvalidDataException">A line is not a match record; names the file and the line.</exception>
    public static List<MatchRecord> ReadAll(string path)
    {
        var records = new List<MatchRecord>();
        var number = 0;
        foreach (var line in File.ReadLines(path))
        {
            number++;
            if (string.IsNullOrWhiteSpace(line))
            {
                continue;
            }

            try
            {
                records.Add(FromJsonLine(line));
            }
            catch (JsonException error)
            {
                throw new InvalidDataException($"{path}, line {number}: not a match record ({error.Message}).");
            }
        }

        return records;
    }
}
