using System.Text;
using System.Text.Json;
using Topple.Simulation.Tournament;

namespace Topple.Simulation.Report;

/// <summary>
/// Reads a matches.jsonl for the report one line at a time, so a file of any size takes little memory: each
/// line that is a match (<see cref="MatchRecordCheck"/>) goes to the figures, any other is skipped and
/// counted, the first one named. A line longer than any match is skipped without being held.
/// </summary>
public sealed class ReportInput
{
    public const int MaxLineLength = 1 << 20;

    /// <summary>Lines skipped as no match record.</summary>
    public int Skipped { get; private set; }

    /// <summary>The first line skipped and why, or null.</summary>
    public string? FirstProblem { get; private set; }

    /// <summary>Feeds every match line of <paramref name="path"/> to <paramref name="figures"/>; blank lines are passed over.</summary>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public void Read(string path, BalanceFigures figures)
    {
        using var reader = new StreamReader(path, Encoding.UTF8, detectEncodingFromByteOrderMarks: true, new FileStreamOptions { Access = FileAccess.Read, Share = FileShare.ReadWrite });
        var line = new StringBuilder();
        for (var number = 1; ReadLine(reader, line, out var tooLong); number++)
        {
            if (tooLong)
            {
                Skip(number, $"longer than {MaxLineLength} characters");
                continue;
            }

            if (line.Length == 0 || string.IsNullOrWhiteSpace(line.ToString()))
            {
                continue;
            }

            MatchRecord? match;
            try
            {
                match = JsonSerializer.Deserialize<MatchRecord>(line.ToString(), MatchRecord.Json);
            }
            catch (JsonException error)
            {
                Skip(number, $"not a match record ({error.Message})");
                continue;
            }

            if (MatchRecordCheck.Problem(match) is { } problem)
            {
                Skip(number, problem);
                continue;
            }

            figures.Add(match!);
        }
    }

    private void Skip(int number, string problem)
    {
        Skipped++;
        FirstProblem ??= $"line {number}: {problem}";
    }

    /// <summary>The next line into <paramref name="line"/>; false at the end of the file. An over-long line is read past, not kept.</summary>
    private static bool ReadLine(StreamReader reader, StringBuilder line, out bool tooLong)
    {
        line.Clear();
        tooLong = false;
        var any = false;
        for (var next = reader.Read(); next >= 0; next = reader.Read())
        {
            any = true;
            if (next == '\n')
            {
                return true;
            }

            if (next != '\r' && !tooLong)
            {
                line.Append((char)next);
                if (line.Length > MaxLineLength)
                {
                    tooLong = true;
                    line.Clear();
                }
            }
        }

        return any;
    }
}
