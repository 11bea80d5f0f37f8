/*
 * Launches the game on a virtual display and checks which window placement it leaves in the data
 * folder. Launches share nothing but that folder: a test writes a placement or a bad file there,
 * Launch runs the game to its end, and WindowPreferences.Load reads what was kept. Expected sizes
 * of 540 by 960 are the default window.
 */
using Test.Support.Window;
using Topple.Hosting;
using Topple.Tests.Support;

namespace Topple.Tests.Hosting;

/// <summary>The window's size and fullscreen choice across launches of the real game window.</summary>
public sealed class WindowPlacementWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("topple-window-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_kept_size_and_fullscreen_open_the_next_window_and_the_window_option_overrides_the_size()
    {
        WindowPreferences.Save(folder, new WindowPlacement(700, 500, Fullscreen: false));
        Launch();
        Assert.Equal(new WindowPlacement(700, 500, false), WindowPreferences.Load(folder));

        // The size from the option is also the one kept, replacing the 700 by 500 of the launch
        // before.
        Launch("--window", "600x800");
        Assert.Equal(new WindowPlacement(600, 800, false), WindowPreferences.Load(folder));

        WindowPreferences.Save(folder, new WindowPlacement(640, 480, Fullscreen: true));
        Launch();
        // A fullscreen run must keep the windowed size of 640 by 480, not the size of the screen
        // it filled.
        Assert.Equal(new WindowPlacement(640, 480, true), WindowPreferences.Load(folder));
    }

    [WindowFact]
    public void A_bad_file_opens_the_default_window_with_one_log_line_and_is_replaced_on_close()
    {
        File.WriteAllText(Path.Combine(folder, WindowPreferences.FileName), "{ not json");

        Launch();

        // Getting a placement back at all shows the file was rewritten, since the broken text
        // could not have been loaded.
        Assert.Equal(new WindowPlacement(540, 960, false), WindowPreferences.Load(folder));
        var log = File.ReadAllText(Path.Combine(folder, HostStorage.LogFileName));
        Assert.Single(log.Split('\n'), line => line.Contains(WindowPreferences.FileName, StringComparison.Ordinal));
    }

    [WindowFact]
    public void A_pipe_in_place_of_the_file_neither_holds_up_the_start_nor_survives_the_close()
    {
        // Elsewhere the test returns at once and counts as passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Path.Combine(folder, WindowPreferences.FileName);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            mkfifo.WaitForExit();
        }

        Launch();

        // The pipe held no placement, so this value can only come from a regular file put in its
        // place on close.
        Assert.Equal(new WindowPlacement(540, 960, false), WindowPreferences.Load(folder));
        var log = File.ReadAllText(Path.Combine(folder, HostStorage.LogFileName));
        Assert.Contains($"{path} is ignored: it is not a regular file", log, StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_kept_size_larger_than_the_screen_opens_and_is_kept_shrunk_to_it()
    {
        WindowPreferences.Save(folder, new WindowPlacement(WindowPreferences.MaximumSize, WindowPreferences.MaximumSize, Fullscreen: false));

        Launch();

        var kept = WindowPreferences.Load(folder);
        // The null check comes first because Value below would throw on an empty placement.
        Assert.NotNull(kept);
        // The test display is 2048 pixels a side.
        Assert.True(kept.Value.Width < WindowPreferences.MaximumSize && kept.Value.Height < WindowPreferences.MaximumSize, $"the window kept {kept}");
    }

    [WindowFact]
    public void A_screenshot_run_neither_uses_nor_changes_the_kept_placement()
    {
        // This placement differs from the default in both size and fullscreen, so a run that used
        // it would change the screenshot's size, and one that stored its own would change the
        // final load.
        WindowPreferences.Save(folder, new WindowPlacement(700, 500, Fullscreen: true));
        var shot = Path.Combine(folder, "shot.png");

        var result = WindowProcess.Run("Topple.dll", display.Name, "--frames", "5", "--screenshot", shot, "--data-dir", folder);

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal((540, 960), (PngImage.Load(shot).Width, PngImage.Load(shot).Height));
        Assert.Equal(new WindowPlacement(700, 500, true), WindowPreferences.Load(folder));
    }

    /// <summary>
    /// Runs the game for 10 frames in the shared folder and fails the test with its error text
    /// unless it exits with 0. The run is over on return, so the files it wrote on closing can be
    /// read.
    /// </summary>
    private void Launch(params string[] arguments)
    {
        var result = WindowProcess.Run("Topple.dll", display.Name, [.. arguments, "--frames", "10", "--data-dir", folder]);
        Assert.True(result.ExitCode == 0, $"the game exited with {result.ExitCode}: {result.Errors}");
    }
}
