/*
 * Launches the built game for three frames at a time and checks where it puts its data, how
 * private the files are and how it copes with files it can't use. Each test has its own temporary
 * root, which RunGame also makes the child's home. Tests prepare files there, call RunGame, then
 * examine the exit code, the standard error text and what is left on disk.
 */
using System.Diagnostics;
using Engine.Hosting;
using Engine.Saves;
using Topple.Hosting;

namespace Topple.Tests.Hosting;

/// <summary>Runs the real game headless as a child process, so its data folder rules meet the real environment.</summary>
public sealed class DataFolderLaunchTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("topple-test-").FullName;

    /// <summary>
    /// RunGame waits for the child to exit, so no game is still writing here when the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// Each case drops the strongest source left, so the next must win. The option and the variable
    /// name the data folder itself, while the XDG folder gets a "topple" folder inside it.
    /// </summary>
    [Theory]
    [InlineData("option", "variable", "xdg", "option")]
    [InlineData(null, "variable", "xdg", "variable")]
    [InlineData(null, null, "xdg", "xdg/topple")]
    public void Saves_and_log_go_to_the_option_else_the_variable_else_the_xdg_folder(string? option, string? variable, string xdg, string expected)
    {
        var args = option is null ? Array.Empty<string>() : ["--data-dir", Path.Combine(root, option)];
        var environment = new Dictionary<string, string?>
        {
            ["TOPPLE_DATA_DIR"] = variable is null ? null : Path.Combine(root, variable),
            ["XDG_DATA_HOME"] = Path.Combine(root, xdg),
        };

        var (exit, _) = RunGame(args, environment);

        Assert.Equal(Launcher.ExitOk, exit);
        // The search covers the whole root, so a second save written to a losing folder fails as
        // well.
        Assert.Equal([Path.Combine(root, expected)], Directory.GetFiles(root, SaveStores.FileName, SearchOption.AllDirectories).Select(Path.GetDirectoryName));
        Assert.True(File.Exists(Path.Combine(root, expected, HostStorage.LogFileName)));
    }

    [Theory]
    [InlineData("a first launch")]
    [InlineData("files left readable by an earlier build")]
    public void The_data_folder_and_every_file_the_game_writes_there_are_private_to_the_user(string start)
    {
        // Unix file modes don't exist on Windows, so there is nothing to check.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var folder = Path.Combine(root, "xdg", "topple");
        if (start == "files left readable by an earlier build")
        {
            Directory.CreateDirectory(folder);
            // C# has no octal literals, hence the conversion. 755 lets everyone list the folder
            // and 644 below lets everyone read the files, so the game has to tighten both.
            File.SetUnixFileMode(folder, (UnixFileMode)Convert.ToInt32("755", 8));
            foreach (var name in new[] { SaveStores.FileName, HostStorage.LogFileName, "analytics.jsonl", StartupJitProfile.FileName })
            {
                File.WriteAllText(Path.Combine(folder, name), string.Empty);
                File.SetUnixFileMode(Path.Combine(folder, name), (UnixFileMode)Convert.ToInt32("644", 8));
            }
        }

        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(root, "xdg") };
        Assert.Equal(Launcher.ExitOk, RunGame([], environment).Exit);
        // The second launch finds the files of the first, so the log kept from the run before is
        // there to check as well.
        Assert.Equal(Launcher.ExitOk, RunGame([], environment).Exit);

        // 700 leaves the folder to its owner alone, as 600 does for the files.
        Assert.Equal((UnixFileMode)Convert.ToInt32("700", 8), File.GetUnixFileMode(folder));
        var files = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToArray();
        // The second set must lie within the first: all five names have to be present. Extra files
        // are allowed, but the loop below checks their modes too.
        Assert.Subset(files.Select(f => Path.GetFileName(f)!).ToHashSet(),
            new HashSet<string> { "analytics.jsonl", SaveStores.FileName, HostStorage.LogFileName, HostStorage.PreviousLogFileName, StartupJitProfile.FileName });
        foreach (var file in files)
        {
            Assert.Equal((UnixFileMode)Convert.ToInt32("600", 8), File.GetUnixFileMode(file));
        }

        // The runtime wrote the start-up profile into the file the game made private.
        Assert.True(new FileInfo(Path.Combine(folder, StartupJitProfile.FileName)).Length > 0, "the second launch kept a start-up profile");
    }

    [Fact]
    public void A_corrupt_save_file_is_set_aside_logged_once_and_the_game_still_runs()
    {
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        // Plain text, so that opening it as a database fails.
        File.WriteAllText(Path.Combine(folder, SaveStores.FileName), "this is not a database, it is a note about one");

        var (exit, errors) = RunGame(["--data-dir", folder]);

        Assert.Equal(Launcher.ExitOk, exit);
        // The wildcard stands for a suffix that differs from run to run.
        Assert.Single(Directory.GetFiles(folder, SaveStores.FileName + ".corrupt-*"));
        var logged = File.ReadAllLines(Path.Combine(folder, HostStorage.LogFileName)).Where(line => line.Contains("moved it aside", StringComparison.Ordinal));
        Assert.Single(logged);
        // RunGame returns standard error, so the message must appear there as well as in the log.
        Assert.Contains("moved it aside", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_run_starts_a_fresh_log_and_keeps_the_one_before()
    {
        var folder = Path.Combine(root, "data");
        Directory.CreateDirectory(folder);
        // Written by hand in place of a first run, so the text to look for is known.
        File.WriteAllText(Path.Combine(folder, HostStorage.LogFileName), "first run\n");

        RunGame(["--data-dir", folder]);

        Assert.Equal("first run\n", File.ReadAllText(Path.Combine(folder, HostStorage.PreviousLogFileName)));
        Assert.DoesNotContain("first run", File.ReadAllText(Path.Combine(folder, HostStorage.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_log_on_standard_error_and_the_game_runs()
    {
        var folder = Path.Combine(root, "data");
        // A folder in the log's place can't be opened as a file whatever the user's rights, which
        // makes the failure certain. The call creates the data folder around it too.
        Directory.CreateDirectory(Path.Combine(folder, HostStorage.LogFileName));

        var (exit, errors) = RunGame(["--data-dir", folder]);

        Assert.Equal(Launcher.ExitOk, exit);
        Assert.Contains("logging to standard error only", errors, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, SaveStores.FileName)));
    }

    [Fact]
    public void A_folder_that_cannot_be_used_is_refused_before_anything_runs()
    {
        // No folder can be made below an ordinary file, so the path is unusable for any user.
        var blocker = Path.Combine(root, "a-file");
        File.WriteAllText(blocker, "");

        var (exit, errors) = RunGame(["--data-dir", Path.Combine(blocker, "saves")]);

        Assert.Equal(Launcher.ExitUsage, exit);
        // The message has to name the source of the path as well, so the user knows which setting
        // to change.
        Assert.StartsWith($"The data folder '{Path.Combine(blocker, "saves")}' (from --data-dir) cannot be used:", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// Runs the game to its end and returns its exit code and all it wrote to standard error. The
    /// caller's arguments follow the fixed ones, and its variables are set last so that they
    /// replace the defaults.
    /// </summary>
    private (int Exit, string Errors) RunGame(string[] args, Dictionary<string, string?>? environment = null)
    {
        // The dotnet command line sets this variable to its own executable; otherwise the one on
        // the path is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Topple.dll"));
        foreach (var arg in (string[])["--headless", "--frames", "3", .. args])
        {
            start.ArgumentList.Add(arg);
        }

        // The child inherits the environment of the test run, so its data settings are cleared or
        // pointed into the root. Otherwise a test could write to the developer's own saves.
        start.Environment.Remove("TOPPLE_DATA_DIR");
        start.Environment["HOME"] = root;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(root, "unused-xdg");
        foreach (var (name, value) in environment ?? [])
        {
            start.Environment[name] = value;
        }

        using var game = Process.Start(start.EndWithThisProcess())!;
        // Both streams are drained at once. Read one after the other, a full error pipe would
        // block the child while this side still waited for its standard output to end.
        var errors = game.StandardError.ReadToEndAsync();
        game.StandardOutput.ReadToEnd();
        game.WaitForExit();
        return (game.ExitCode, errors.Result);
    }
}
