/*
 * Checks how the folder for saved data is chosen and made ready. DataFolder.Locate turns the
 * option, the environment and the platform into a path and a text naming its source, without
 * needing the folder to exist; Prepare takes that pair, creates the folder and returns its path.
 * The source text matters because it is repeated in the error when the folder cannot be used.
 */
using Engine.Device;

namespace Engine.Tests.Device;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty variable counts as unset. A relative XDG_DATA_HOME is ignored and the folder under
    /// HOME is used, and on macOS XDG_DATA_HOME plays no part.
    /// </summary>
    [Theory]
    [InlineData("/opt/option", "/env/dir", "/xdg", Platform.Linux, "/opt/option", "--data-dir")]
    [InlineData(null, "/env/dir", "/xdg", Platform.Linux, "/env/dir", "TOPPLE_DATA_DIR")]
    [InlineData(null, "", "/xdg", Platform.Linux, "/xdg/topple", "the per-user default")]
    [InlineData(null, null, "/xdg", Platform.Linux, "/xdg/topple", "the per-user default")]
    [InlineData(null, null, null, Platform.Linux, "/home/ada/.local/share/topple", "the per-user default")]
    [InlineData(null, null, "relative/xdg", Platform.Linux, "/home/ada/.local/share/topple", "the per-user default")]
    [InlineData(null, null, "/xdg", Platform.MacOS, "/home/ada/Library/Application Support/Topple", "the per-user default")]
    public void The_option_beats_the_variable_which_beats_the_platform_default(
        string? option, string? variable, string? xdgDataHome, Platform platform, string expected, string source)
    {
        // Locate reads variables through a function it is given, so a dictionary stands in and the
        // machine's real environment cannot affect the result.
        var environment = new Dictionary<string, string?>
        {
            ["TOPPLE_DATA_DIR"] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = "/home/ada",
        };

        var located = DataFolder.Locate(option, name => environment.GetValueOrDefault(name), platform);

        Assert.Equal((expected, source), located);
    }

    [Fact]
    public void A_relative_folder_is_taken_from_the_current_directory()
    {
        var (path, _) = DataFolder.Locate("saves-here", _ => null, Platform.Linux);

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves-here"), path);
    }

    /// <summary>
    /// A blank option is an error and does not fall through to the next choice, as an empty
    /// variable does.
    /// </summary>
    [Theory]
    [InlineData("", "--data-dir must name a folder")]
    [InlineData("  ", "--data-dir must name a folder")]
    public void A_blank_option_is_refused(string option, string message)
    {
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Locate(option, _ => null, Platform.Linux));

        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_home_there_is_no_default_and_the_message_says_what_to_do()
    {
        var error = Assert.Throws<DataFolderException>(() => DataFolder.Locate(null, _ => null, Platform.Linux));

        Assert.Contains("HOME", error.Message, StringComparison.Ordinal);
        Assert.Contains("--data-dir", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_folder_is_created_and_a_folder_that_cannot_hold_files_is_refused()
    {
        var root = Directory.CreateTempSubdirectory("topple-test-").FullName;
        try
        {
            // Both "a" and "b" are missing, so Prepare has to create parent folders too. The new
            // folder must be empty afterwards: no trial file may stay behind.
            var created = DataFolder.Prepare((Path.Combine(root, "a", "b"), "--data-dir"));
            Assert.True(Directory.Exists(created));
            Assert.Empty(Directory.GetFileSystemEntries(created));

            // An ordinary file stands where a parent folder is needed, so creation fails whatever
            // rights the user running the test has.
            var blocker = Path.Combine(root, "file");
            File.WriteAllText(blocker, "");
            var error = Assert.Throws<DataFolderException>(() => DataFolder.Prepare((Path.Combine(blocker, "saves"), "TOPPLE_DATA_DIR")));
            Assert.StartsWith($"The data folder '{Path.Combine(blocker, "saves")}' (from TOPPLE_DATA_DIR) cannot be used:", error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
