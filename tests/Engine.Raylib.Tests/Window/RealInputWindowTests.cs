/*
 * Starts the input probe as a separate process on a virtual display, sends it X11 events and reads
 * back the lines it prints. Each test first takes the window's place from the probe's opening
 * line, because the events are aimed in screen coordinates. Waiting for a reported line before
 * sending the next event keeps the steps in order, and Escape ends the probe.
 */
using System.Globalization;
using Test.Support.Window;

namespace Engine.Raylib.Tests.Window;

public sealed class RealInputWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    [WindowInputFact]
    public void A_mouse_drag_and_key_presses_reach_the_game_as_finger_zero_and_keys_and_a_resolution_request_resizes_the_window()
    {
        Assert.NotNull(display.Name);
        using var probe = new ReportingProcess("Engine.Raylib.TestHost.dll", display.Name, "--input-probe");
        using var x = new FakeX11Input(display.Name);
        // The line holds left, top, width and height after its first word. "window 0 0 540 960"
        // gives a height of 960, so a press 200 from the top is expected at y 760.
        var window = probe.WaitFor("window ").Split(' ').Skip(1).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var (left, top, height) = (window[0], window[1], window[3]);

        // Hovering without a button is no touch; pressing at (100, 200) from the top is y = height - 200 from the bottom.
        x.MovePointer(left + 100, top + 200);
        x.LeftButton(down: true);
        probe.WaitFor($"touch 0 Began 100 {height - 200}");
        for (var step = 1; step <= 3; step++)
        {
            x.MovePointer(left + 100 + (step * 30), top + 200);
            // Waiting here keeps moves from merging into one frame, which would report fewer
            // lines. The steps reach 130, 160 and 190, hence the release at 190.
            probe.WaitFor($"touch 0 Moved {100 + (step * 30)} {height - 200}");
        }

        x.LeftButton(down: false);
        probe.WaitFor($"touch 0 Ended 190 {height - 200}");

        x.Key(FakeX11Input.SpaceKey, down: true);
        probe.WaitFor("key Space down");
        x.Key(FakeX11Input.SpaceKey, down: false);
        probe.WaitFor("key Space up");

        // Taps quicker than a frame still show as down for one frame.
        x.Key(FakeX11Input.LetterAKey, down: true);
        x.Key(FakeX11Input.LetterAKey, down: false);
        probe.WaitFor("key A down");
        probe.WaitFor("typed a");
        x.Key(FakeX11Input.LetterRKey, down: true);
        x.Key(FakeX11Input.LetterRKey, down: false);
        // The R tap makes the probe ask for this resolution; the line carries the engine's size
        // and then the window's, so both must have changed.
        probe.WaitFor("screen 480 800 480 800");
        x.Key(FakeX11Input.EscapeKey, down: true);
        x.Key(FakeX11Input.EscapeKey, down: false);
        probe.WaitFor("key Escape down");

        Assert.Equal(0, probe.WaitForExit());
        var touches = probe.Transcript.Split('\n').Where(l => l.StartsWith("touch ", StringComparison.Ordinal)).ToList();
        Assert.Equal("touch 0 Began", touches[0][..13]);
        // One Began, three Moved and one Ended; a touch reported while merely hovering would raise
        // the count.
        Assert.Equal(5, touches.Count);
        Assert.DoesNotContain(probe.Transcript.Split('\n'), l => l.StartsWith("touch 1", StringComparison.Ordinal));
    }

    [WindowInputFact]
    public void Clicks_whose_press_and_release_fall_between_two_frames_each_reach_the_game_as_a_touch()
    {
        const int clicks = 15;
        Assert.NotNull(display.Name);
        using var probe = new ReportingProcess("Engine.Raylib.TestHost.dll", display.Name, "--input-probe");
        using var x = new FakeX11Input(display.Name);
        var window = probe.WaitFor("window ").Split(' ').Skip(1).Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        var (left, top, height) = (window[0], window[1], window[3]);
        x.MovePointer(left + 120, top + 240);
        // Presses made while the pointer is elsewhere do not count as clicks, so the first click
        // must wait for this line.
        probe.WaitFor("pointer over the window");

        for (var click = 1; click <= clicks; click++)
        {
            x.InstantClick();
            // The next click goes out only after this one's end is reported, so clicks do not pile
            // up and each is tested alone.
            probe.WaitForCount(l => l == $"touch 0 Ended 120 {height - 240}", click, $"the end of click {click}");
        }

        x.Key(FakeX11Input.EscapeKey, down: true);
        x.Key(FakeX11Input.EscapeKey, down: false);
        Assert.Equal(0, probe.WaitForExit());
        var touches = probe.Transcript.Split('\n').Where(l => l.StartsWith("touch ", StringComparison.Ordinal)).ToList();
        // Two lines per click make 30, leaving no room for a Moved line. The loop has already seen
        // 15 Ended lines, so with Began at every even index they must alternate.
        Assert.Equal(clicks * 2, touches.Count);
        Assert.All(touches.Where((_, i) => i % 2 == 0), l => Assert.Equal($"touch 0 Began 120 {height - 240}", l));
    }
}
