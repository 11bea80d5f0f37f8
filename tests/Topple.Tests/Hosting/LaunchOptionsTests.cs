/*
 * Feeds argument arrays straight to LaunchOptions.Parse and checks the resulting values, the
 * defaults and the exact text of each refusal, without launching a game.
 */
using Topple.Hosting;

namespace Topple.Tests.Hosting;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Parses_every_option()
    {
        // The seed of -4 shows that a value may begin with a dash without being taken for an
        // option; "800x600" is split into width and height.
        var options = LaunchOptions.Parse(["--headless", "--frames", "10", "--seed", "-4", "--data-dir", "/tmp/x", "--window", "800x600", "--screenshot", "a.png", "--debug"]);

        Assert.True(options.Headless);
        Assert.Equal(10, options.Frames);
        Assert.Equal(-4, options.Seed);
        Assert.Equal("/tmp/x", options.DataDirectory);
        Assert.Equal((800, 600), (options.WindowWidth, options.WindowHeight));
        Assert.Equal("a.png", options.ScreenshotPath);
        Assert.True(options.Debug);
    }

    [Fact]
    public void Defaults_to_a_portrait_window()
    {
        var options = LaunchOptions.Parse([]);

        Assert.False(options.Headless);
        Assert.Equal((540, 960), (options.WindowWidth, options.WindowHeight));
    }

    [Theory]
    [InlineData(new[] { "--frames" }, "--frames expects a value.")]
    [InlineData(new[] { "--frames", "0" }, "--frames expects a positive whole number, not '0'.")]
    [InlineData(new[] { "--frames", "-3" }, "--frames expects a positive whole number, not '-3'.")]
    [InlineData(new[] { "--seed", "abc" }, "--seed expects an integer.")]
    [InlineData(new[] { "--window", "99999x10" }, "--window expects WIDTHxHEIGHT between 160 and 8192 pixels, not '99999x10'.")]
    [InlineData(new[] { "--bogus" }, "Unknown option '--bogus'. Try --help.")]
    public void Refuses_bad_options_with_a_message_naming_them(string[] args, string message)
    {
        // Messages are compared in full, as they are what the user reads. Frames must be at least
        // 1, so 0 is refused like -3; in "99999x10" the width exceeds 8192 and the height is under
        // 160.
        var error = Assert.Throws<FormatException>(() => LaunchOptions.Parse(args));
        Assert.Equal(message, error.Message);
    }
}
