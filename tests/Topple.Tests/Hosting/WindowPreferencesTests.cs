/*
 * Exercises WindowPreferences.Save and Load directly on the data folder of a TestGame, without
 * opening a window. A LogCapture beside it collects warnings, because a missing file must be
 * silent while an unusable one must give exactly one line naming it. The cases cover the round
 * trip, file permissions, malformed text, paths that are not small regular files, and sizes out of
 * range.
 */
using Test.Support;
using Topple.Hosting;
using Topple.Tests.Support;

namespace Topple.Tests.Hosting;

public sealed class WindowPreferencesTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        // Released in the reverse of the order in which the fields are built.
        log.Dispose();
        game.Dispose();
    }

    private string FilePath => Path.Combine(game.Data.Path, WindowPreferences.FileName);

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(540, 960, true)]
    public void A_stored_placement_comes_back_on_the_next_launch(int width, int height, bool fullscreen)
    {
        WindowPreferences.Save(game.Data.Path, new WindowPlacement(width, height, fullscreen));

        Assert.Equal(new WindowPlacement(width, height, fullscreen), WindowPreferences.Load(game.Data.Path));
        Assert.Empty(log.Warnings);
        // No file with the .tmp suffix may be left beside the stored one.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void The_kept_placement_is_private_to_the_user()
    {
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        WindowPreferences.Save(game.Data.Path, new WindowPlacement(1280, 720, false));

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void Without_a_file_there_is_nothing_kept_and_nothing_said()
    {
        Assert.Null(WindowPreferences.Load(game.Data.Path));
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// In order: no text, JSON cut short, an array instead of an object, no height, a width below
    /// the minimum, a fraction, a number in quotes, a string for the flag, and a height beyond the
    /// int limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{ \"width\": 800, ")]
    [InlineData("[800, 600]")]
    [InlineData("{\"width\": 800, \"fullscreen\": false}")]
    [InlineData("{\"width\": 100, \"height\": 600, \"fullscreen\": false}")]
    [InlineData("{\"width\": 800.5, \"height\": 600, \"fullscreen\": false}")]
    [InlineData("{\"width\": \"800\", \"height\": 600, \"fullscreen\": false}")]
    [InlineData("{\"width\": 800, \"height\": 600, \"fullscreen\": \"yes\"}")]
    [InlineData("{\"width\": 800, \"height\": 99999999999, \"fullscreen\": false}")]
    public void A_bad_file_is_ignored_with_one_log_line_naming_it(string text)
    {
        File.WriteAllText(FilePath, text);

        Assert.Null(WindowPreferences.Load(game.Data.Path));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        // Loading must leave the bad file as it found it.
        Assert.Equal(text, File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    [InlineData("a link to a device")]
    [InlineData("a link to itself")]
    [InlineData("a huge file")]
    public async Task What_is_no_small_regular_file_is_ignored_with_one_log_line_without_being_read(string name)
    {
        switch (name)
        {
            // The guard sends the pipe case to the next label on other systems, where the test
            // ends without checking anything.
            case "a pipe" when OperatingSystem.IsLinux():
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", FilePath))
                {
                    mkfifo.WaitForExit();
                }

                break;
            case "a pipe":
                return;
            case "a folder":
                Directory.CreateDirectory(FilePath);
                break;
            case "a link to a device":
                // This device supplies zero bytes without end, so reading to its end would never
                // finish.
                File.CreateSymbolicLink(FilePath, "/dev/zero");
                break;
            case "a link to itself":
                File.CreateSymbolicLink(FilePath, FilePath);
                break;
            case "a huge file":
                // The JSON is valid and may be followed by blanks, so size is the only ground for
                // refusing it: the padding alone is MaximumFileBytes long, and the object comes on
                // top.
                File.WriteAllText(FilePath, "{\"width\": 800, \"height\": 600, \"fullscreen\": false}" + new string(' ', WindowPreferences.MaximumFileBytes));
                break;
        }

        var before = Describe(FilePath);

        // A pipe would hold the read until a writer came: run it aside, with a deadline.
        var load = Task.Run(() => WindowPreferences.Load(game.Data.Path));

        // WhenAny returns whichever task finishes first, so a blocked load fails after 10 seconds
        // instead of hanging the test run.
        Assert.True(await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(10))) == load, $"{name}: reading window.json hung");
        Assert.Null(await load);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(FilePath, warning, StringComparison.Ordinal);
        // Trim drops a line break at the end, leaving only breaks inside the message to fail this.
        Assert.DoesNotContain('\n', warning.Trim());
        Assert.Equal(before, Describe(FilePath));
    }

    /// <summary>What is at <paramref name="path"/>, without opening anything but a regular file.</summary>
    private static string Describe(string path)
    {
        // The order of the tests matters. Links come first because opening one could lead to the
        // endless device or a loop, folders come before Length because that throws for them, and
        // length 0 stops a pipe from reaching ReadAllText, which would block.
        var info = new FileInfo(path);
        return info.LinkTarget is { } target ? $"link to {target}"
            : Directory.Exists(path) ? "folder"
            : info.Length == 0 ? "empty or a pipe"
            : File.ReadAllText(path);
    }

    [Fact]
    public void A_size_outside_what_a_launch_accepts_is_stored_within_it()
    {
        // Each side is limited separately: 100 is raised to the minimum and 9000 lowered to the
        // maximum.
        WindowPreferences.Save(game.Data.Path, new WindowPlacement(100, 9000, false));

        Assert.Equal(new WindowPlacement(WindowPreferences.MinimumSize, WindowPreferences.MaximumSize, false), WindowPreferences.Load(game.Data.Path));
    }
}
