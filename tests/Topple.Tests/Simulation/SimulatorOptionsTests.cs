/*
 * Passes argument arrays straight to LaunchOptions.Parse and checks the resulting options, or the
 * exact text of the FormatException for a refused command line. No game is launched, so these
 * tests cover only the parsing and the help text.
 */
using Topple.Hosting;

namespace Topple.Tests.Simulation;

public sealed class SimulatorOptionsTests
{
    [Fact]
    public void Parses_the_simulator_options()
    {
        var options = LaunchOptions.Parse(["--headless", "--autoplay", "--matches", "20", "--jobs", "4", "--resources", "r"]);

        Assert.True(options.Autoplay);
        Assert.False(options.AutoplayIdle);
        Assert.Equal(20, options.Matches);
        Assert.Equal(4, options.Jobs);
        Assert.Equal("r", options.ResourcesDirectory);
        // The three file options are parsed one by one, because `--replay` refuses to stand beside
        // `--record`.
        Assert.Equal("a.rec", LaunchOptions.Parse(["--record", "a.rec"]).RecordPath);
        Assert.Equal("m.jsonl", LaunchOptions.Parse(["--report", "m.jsonl"]).ReportPath);
        Assert.Equal("a.rec", LaunchOptions.Parse(["--replay", "a.rec"]).ReplayPath);
    }

    /// <summary>
    /// The word `idle` is optional. In the last case `--autoplay` is followed by another option,
    /// which must be read as that option and not taken as the bot's kind.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "idle", "--matches", "2" }, true, 2)]
    [InlineData(new[] { "--matches", "2", "--autoplay", "idle" }, true, 2)]
    [InlineData(new[] { "--autoplay", "--matches", "2" }, false, 2)]
    public void The_idle_bot_is_the_word_after_autoplay(string[] args, bool idle, int matches)
    {
        var options = LaunchOptions.Parse(args);

        Assert.True(options.Autoplay);
        Assert.Equal(idle, options.AutoplayIdle);
        Assert.Equal(matches, options.Matches);
    }

    /// <summary>
    /// Messages are compared whole, so a change of wording must be made here too. A word other than
    /// `idle` after `--autoplay` is refused as an unknown option of its own, and zero matches count
    /// as no positive number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "lazy" }, "Unknown option 'lazy'. Try --help.")]
    [InlineData(new[] { "--jobs", "2" }, "--jobs needs --matches.")]
    [InlineData(new[] { "--headless", "--matches", "2" }, "--matches in a headless run needs --autoplay: nobody else can tap.")]
    [InlineData(new[] { "--replay", "a.rec", "--autoplay" }, "--replay plays a recording alone; drop --record, --matches and --autoplay.")]
    [InlineData(new[] { "--headless", "--autoplay", "--matches", "4", "--jobs", "2", "--record", "a.rec" }, "--record records one process; drop --jobs.")]
    [InlineData(new[] { "--matches", "0" }, "--matches expects a positive whole number, not '0'.")]
    public void Refuses_combinations_that_cannot_work(string[] args, string message)
    {
        // Assert.Throws accepts this exact exception type only; a derived one would fail the test.
        var error = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));

        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void The_help_names_every_simulator_option()
    {
        // A new simulator option has to be added to this list by hand, or its absence from the
        // help goes unnoticed.
        foreach (var option in new[] { "--autoplay", "--autoplay idle", "--matches N", "--jobs J", "--report FILE", "--record FILE", "--replay FILE", "--resources DIR" })
        {
            Assert.Contains(option, LaunchOptions.Usage);
        }
    }
}
