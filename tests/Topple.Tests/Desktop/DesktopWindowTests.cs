/*
 * Drives the game in a child process with synthetic X11 input and judges the result only from the
 * "probe" lines the process prints. Each step sends input, then waits for a line that meets a
 * condition, so the tests follow the game's frame counter and not the wall clock. Probe.Parse
 * turns a line into values, NextProbe waits for a later frame, and Hold combines them to measure
 * what a key adds to the fighter's motion. Both tests share the class's virtual display, but each
 * starts its own game process.
 */
using System.Globalization;
using Test.Support.Window;

namespace Topple.Tests.Desktop;

/// <summary>The whole game in a real window (a child process) played with real X key events.</summary>
public sealed class DesktopWindowTests(VirtualDisplay display) : IClassFixture<VirtualDisplay>
{
    private const int HoldFrames = 32;
    private const int PausedFrames = 60;
    private const int SettleFrames = 40;

    [WindowInputFact]
    public void Wasd_steers_the_players_fighter_across_the_arena_and_escape_pauses_and_resumes_the_match()
    {
        Assert.NotNull(display.Name);
        using var game = new ReportingProcess("Topple.TestHost.dll", display.Name, "--match");
        using var x = new FakeX11Input(display.Name);
        game.WaitFor("probe ");

        // The window is centred on the display, and keys go to the window under the pointer.
        x.MovePointer(1024, 1024);
        Tap(x, FakeX11Input.ReturnKey);
        var landed = Probe.Parse(game.WaitForNext(l => Probe.Parse(l).OnArena, "the player's fighter on the arena after Enter"));

        // The landing's own drag slows the fighter for half a second; its drift is steady after that.
        NextProbe(game, after: landed.Frame + SettleFrames);

        var right = Hold(game, x, FakeX11Input.LetterDKey);
        Assert.True(right.X > 0.8f, $"holding D should roll the fighter toward +x; it moved {right} beyond its drift");
        var up = Hold(game, x, FakeX11Input.LetterWKey);
        Assert.True(up.Z > 0.8f, $"holding W should roll the fighter toward +z, up the screen; it moved {up} beyond its drift");

        Tap(x, FakeX11Input.EscapeKey);
        var paused = Probe.Parse(game.WaitForNext(l => Probe.Parse(l).Paused, "the match paused after Escape"));
        Assert.Equal(0f, paused.TimeScale);
        var later = Probe.Parse(game.WaitForNext(l => Probe.Parse(l).Frame >= paused.Frame + PausedFrames, "frames while paused"));
        Assert.True(later.Paused, "the pause lasts until the player resumes");
        // Exact equality is meant: with the time scale at 0 the fighter must not move at all over
        // the 60 frames, not merely move little.
        Assert.Equal((paused.X, paused.Z), (later.X, later.Z));

        Tap(x, FakeX11Input.EscapeKey);
        var resumed = Probe.Parse(game.WaitForNext(l => !Probe.Parse(l).Paused, "the match resumed after a second Escape"));
        Assert.Equal(1f, resumed.TimeScale);
        Assert.Equal("Game", resumed.State);
        var moved = Hold(game, x, FakeX11Input.LetterDKey);
        Assert.True(moved.Length > 0.3f, $"after resuming the fighter moves again; it moved {moved}");
    }

    [WindowInputFact]
    public void Instant_clicks_on_the_look_arrows_each_change_the_look_on_the_menu()
    {
        Assert.NotNull(display.Name);
        using var game = new ReportingProcess("Topple.TestHost.dll", display.Name, "--match");
        using var x = new FakeX11Input(display.Name);
        var first = Probe.Parse(game.WaitFor("probe "));
        Assert.Equal(0, first.Look);

        // The 540 x 960 window is centred on the 2048 x 2048 display; the arrows sit either side of the preview.
        var (left, top) = ((2048 - 540) / 2, (2048 - 960) / 2);
        // Window coordinates are turned into display coordinates: left is 754 and top is 544, so
        // the right arrow is clicked at (1219, 1054).
        x.MovePointer(left + 465, top + 510);
        for (var look = 1; look <= 3; look++)
        {
            x.InstantClick();
            var after = look;
            // Each look must be reported before the next click is sent, so a lost click is caught
            // at its own step.
            game.WaitForNext(l => Probe.Parse(l).Look == after, $"look {after} after {after} instant clicks on the right arrow");
        }

        x.MovePointer(left + 75, top + 510);
        x.InstantClick();
        // The look stands at 3 after the loop, so one click to the left must give 2.
        var back = Probe.Parse(game.WaitForNext(l => Probe.Parse(l).Look == 2, "look 2 after an instant click on the left arrow"));
        Assert.Equal("Menu", back.State);
    }

    private static void Tap(FakeX11Input x, ulong key)
    {
        x.Key(key, down: true);
        x.Key(key, down: false);
    }

    /// <summary>
    /// Holds <paramref name="key"/> for a while and returns how far the fighter went meanwhile (x, z) beyond
    /// where the motion it already had (its landing, an earlier key) would have carried it.
    /// </summary>
    private static Move Hold(ReportingProcess game, FakeX11Input x, ulong key)
    {
        // Every real frame is above -1, while a line that is not a probe parses as frame -1 and is
        // passed over.
        var first = NextProbe(game, after: -1);
        var before = NextProbe(game, after: first.Frame);
        var frames = before.Frame - first.Frame;
        // Drift is metres per frame between two probes; the second has a strictly later frame, so
        // the division is never by zero. Going from x = 1.0 at frame 100 to 1.2 at frame 110 gives
        // 0.02, and over 33 held frames 0.66 is taken off the distance covered.
        var drift = new Move((before.X - first.X) / frames, (before.Z - first.Z) / frames);
        x.Key(key, down: true);
        // The end position is read before the key is released, so no coasting after the release is
        // counted. The frame must be strictly later, so the key is held for at least HoldFrames +
        // 1 frames of probes.
        var after = NextProbe(game, after: before.Frame + HoldFrames);
        x.Key(key, down: false);
        var held = after.Frame - before.Frame;
        return new Move(after.X - before.X - (drift.X * held), after.Z - before.Z - (drift.Z * held));
    }

    private static Probe NextProbe(ReportingProcess game, int after) =>
        Probe.Parse(game.WaitForNext(l => Probe.Parse(l).Frame > after, "a probe line"));

    /// <summary>How far the fighter went on the ground plane.</summary>
    private readonly record struct Move(float X, float Z)
    {
        public float Length => MathF.Sqrt((X * X) + (Z * Z));
    }

    private sealed record Probe(int Frame, string State, bool Paused, float TimeScale, int Look, bool OnArena, float X, float Z)
    {
        /// <summary>
        /// Stands for any line that is not a probe. Its frame of -1, look of -1 and false OnArena
        /// keep it from meeting the waits on those values.
        /// </summary>
        private static readonly Probe none = new(-1, string.Empty, false, 1f, -1, false, 0f, 0f);

        public static Probe Parse(string line)
        {
            if (!line.StartsWith("probe ", StringComparison.Ordinal))
            {
                return none;
            }

            var parts = line.Split(' ');
            // The frame number is the second word and the rest are name=value pairs in any order,
            // as in "probe 120 state=Game paused=False ...". A missing name, a repeated name or a
            // value with a space in it throws rather than giving a default.
            var fields = parts.Skip(2).Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
            return new Probe(
                int.Parse(parts[1], CultureInfo.InvariantCulture),
                fields["state"],
                bool.Parse(fields["paused"]),
                float.Parse(fields["scale"], CultureInfo.InvariantCulture),
                int.Parse(fields["look"], CultureInfo.InvariantCulture),
                bool.Parse(fields["onArena"]),
                float.Parse(fields["x"], CultureInfo.InvariantCulture),
                float.Parse(fields["z"], CultureInfo.InvariantCulture));
        }
    }
}
