/*
 * Starts the launcher with --resources paths that cannot serve as editor data and compares its one
 * line of refusal with the exact expected text. Each case builds its path inside a temporary
 * folder, and the data folder given to the run is deliberately left uncreated. AssertRefused uses
 * that: if the folder exists afterwards, the run got too far. Snapshot adds that the refused path
 * and its neighbours are unchanged.
 */
using Topple.Hosting;
using Topple.Tests.Simulation;
using Topple.Tests.Support;

namespace Topple.Tests.Hosting;

/// <summary>--resources given what is no copy of the editor data: one line, exit 2, before anything runs.</summary>
public sealed class ResourcesFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-resources-option-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string DataFolder => Path.Combine(folder, "data");

    [Theory]
    [InlineData("missing", "it does not exist")]
    [InlineData("empty", "it is empty")]
    [InlineData("a file", "it is a file, not a folder")]
    [InlineData("a link to itself", "it is a symbolic link that loops back on itself")]
    [InlineData("two links to each other", "it is a symbolic link that loops back on itself")]
    [InlineData("a link to nothing", "it is a symbolic link to {0}/nothing, which does not exist")]
    [InlineData("unrelated files", "it holds no Scenes/Boot.scene.json, so it is no copy of the Resources folder")]
    public void A_folder_that_holds_no_editor_data_is_refused_in_one_line_before_anything_runs(string name, string reason)
    {
        var path = Path.Combine(folder, name);
        switch (name)
        {
            case "empty":
                Directory.CreateDirectory(path);
                break;
            case "a file":
                File.WriteAllText(path, "kept");
                break;
            case "a link to itself":
                // A symbolic link may be created before its target exists, so it can name its own
                // path.
                File.CreateSymbolicLink(path, path);
                break;
            case "two links to each other":
                // This link dangles until the next line creates the other one, which points back
                // and closes the loop.
                File.CreateSymbolicLink(path, Path.Combine(folder, "other"));
                File.CreateSymbolicLink(Path.Combine(folder, "other"), path);
                break;
            case "a link to nothing":
                Directory.CreateSymbolicLink(path, Path.Combine(folder, "nothing"));
                break;
            case "unrelated files":
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "notes.txt"), "kept");
                break;
        }

        // Taken after the case is set up, so any difference later comes from the run.
        var before = Snapshot();

        var run = LaunchRun.Of("--headless", "--frames", "5", "--resources", path, "--data-dir", DataFolder);

        // The temporary folder's name is known only at run time, while attribute arguments must be
        // constants, so a reason carries {0} for it. Reasons without {0} pass through Format
        // unchanged.
        AssertRefused(run, $"Cannot read the editor data from {path}: {string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, folder)}.");
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_copy_of_the_data_with_a_link_leading_back_into_it_is_refused_before_a_replay_or_a_tournament()
    {
        using var copy = new ResourcesCopy();
        // Following this link would give UI/up/UI/up and so on without end.
        File.CreateSymbolicLink(Path.Combine(copy.Root, "UI", "up"), copy.Root);

        // The recording none.rec does not exist either, so getting the message about the resources
        // shows that they are checked before the recording is opened.
        var replay = LaunchRun.Of("--replay", Path.Combine(folder, "none.rec"), "--resources", copy.Root, "--data-dir", DataFolder);
        var tournament = LaunchRun.Of("--headless", "--autoplay", "--matches", "4", "--jobs", "2", "--resources", copy.Root, "--data-dir", DataFolder);

        var message = $"Cannot read the editor data from {copy.Root}: UI/up is a symbolic link back to {copy.Root}, a loop.";
        AssertRefused(replay, message);
        AssertRefused(tournament, message);
    }

    private void AssertRefused(LaunchRun run, string message)
    {
        Assert.Equal(message, run.RefusalLine());
        Assert.False(Directory.Exists(DataFolder), "the run started: it made its data folder");
    }

    /// <summary>
    /// Lists files with their text and folders by path alone, sorted because the file system
    /// promises no order. Links are skipped, which keeps the recursion from following a loop;
    /// setting AttributesToSkip also replaces the default, so hidden entries are included.
    /// </summary>
    private List<string> Snapshot() =>
        [.. Directory.EnumerateFileSystemEntries(folder, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = FileAttributes.ReparsePoint })
            .Order(StringComparer.Ordinal)
            .Select(entry => File.Exists(entry) && new FileInfo(entry).LinkTarget is null ? $"{entry}: {File.ReadAllText(entry)}" : entry)];
}
