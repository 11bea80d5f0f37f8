namespace Engine.Data;

/// <summary>
/// Bad editor data: names the file, the place inside it (a JSON path such as
/// <c>$.components[2].fields.radius</c>, with the line where known) and what was expected.
/// </summary>
public sealed class DataFileException : Exception
{
    public DataFileException(string file, string? location, int? line, string problem, Exception? inner = null)
        : base(Compose(file, location, line, problem), inner)
    {
        File = file;
        Location = location;
        Line = line;
        Problem = problem;
    }

    /// <summary>The file, relative to the resources folder where it lies inside it.</summary>
    public string File { get; }

    /// <summary>JSON path inside the file, or null when the problem is the file itself.</summary>
    public string? Location { get; }

    /// <summary>1-based line, when known.</summary>
    public int? Line { get; }

    public string Problem { get; }

    private static string Compose(string file, string? location, int? line, string problem)
    {
        var where = file;
        if (line is { } number)
        {
            where += $" (line {number})";
        }

        if (location is not null)
        {
            where += $" at {location}";
        }

        return $"{where}: {problem}";
    }
}
