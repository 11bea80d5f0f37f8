/*
 * Checks which font path FontLocator.Find returns when OverridePath names a usable file, a missing
 * file or a file that is not a font. The override is static and outlives a test, so Dispose sets
 * it back to null before it deletes the temporary folder.
 */
using Engine.UI.Text;

namespace Engine.Tests.UI;

public sealed class FontLocatorTests : IDisposable
{
    private readonly HeadlessEngine engine = new();
    private readonly string folder = Directory.CreateTempSubdirectory("topple-fonts-").FullName;

    public void Dispose()
    {
        FontLocator.OverridePath = null;
        Directory.Delete(folder, recursive: true);
        engine.Dispose();
    }

    [Fact]
    public void The_font_setting_wins_over_the_system_font()
    {
        var font = Path.Combine(folder, "Chunky Round.ttf");
        // These four bytes are enough for Find to return the path, so the test needs no complete
        // font.
        File.WriteAllBytes(font, [0, 1, 0, 0]);
        FontLocator.OverridePath = font;

        Assert.Equal(font, FontLocator.Find());
        Assert.Empty(engine.Errors);
    }

    [Theory]
    [InlineData("missing.ttf")]
    [InlineData("notes.txt")]
    public void A_setting_that_is_not_a_font_file_is_reported_and_the_system_font_is_used(string name)
    {
        var path = Path.Combine(folder, name);
        if (name.EndsWith(".txt", StringComparison.Ordinal))
        {
            File.WriteAllText(path, "not a font");
        }

        var warnings = new List<string>();
        void Capture(Engine.Diagnostics.LogLevel level, string message) => warnings.Add(message);
        // Subscribed before the path is set, so a warning from the setter or from Find is caught.
        // Log.Written is static, hence the removal afterwards.
        Engine.Diagnostics.Log.Written += Capture;
        FontLocator.OverridePath = path;
        var found = FontLocator.Find();
        Engine.Diagnostics.Log.Written -= Capture;

        Assert.NotEqual(path, found);
        Assert.Contains(warnings, w => w.Contains(name, StringComparison.Ordinal));
        // Null is accepted, so the test also passes on a machine where no system font is found.
        if (found is not null)
        {
            Assert.True(File.Exists(found));
        }
    }
}
