using Engine.Data;
using Engine.Tests.Data.Kinds;

namespace Engine.Tests.Data;

/// <summary>Data files parsed on a worker before the engine needs them are the ones it loads, with the same errors.</summary>
public sealed class DataPrefetchTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly TestResourceFolder folder = new();

    public void Dispose()
    {
        folder.Dispose();
        engine.Dispose();
    }

    [Fact]
    public async Task The_library_takes_the_file_parsed_ahead_instead_of_reading_it_again()
    {
        folder.Write("Counts/Ten.json", "{ \"threshold\": 10 }");
        await DataPrefetch.Start(folder.Path);

        // Changed on disk after it was parsed: the run goes on with what it read at start, as it always did.
        folder.Write("Counts/Ten.json", "{ \"threshold\": 11 }");

        Assert.Equal(10, Resources.Load<CountSettings>("Counts/Ten").Threshold);
        Assert.Null(DataPrefetch.Take(Path.Combine(folder.Path, "Counts", "Ten.json")));
    }

    [Theory]
    [InlineData("{ \"threshold\": \"ten\" }", "$.threshold", "expected a whole number")]
    [InlineData("{ \"threshold\": 1,\n  \"threshold\": 2 }", "$.threshold", "the key 'threshold' appears twice")]
    [InlineData("{ \"threshold\": ", null, "malformed JSON")]
    public async Task A_bad_file_parsed_ahead_or_refused_by_the_worker_fails_where_it_is_loaded_naming_the_file(string json, string? location, string problem)
    {
        folder.Write("Counts/Bad.json", json);
        await DataPrefetch.Start(folder.Path);

        var error = Assert.Throws<DataFileException>(() => Resources.Load<CountSettings>("Counts/Bad"));

        Assert.Equal("Counts/Bad.json", error.File);
        Assert.Equal(location, error.Location);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }
}
