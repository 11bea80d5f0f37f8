using System.Globalization;
using Engine.Device;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Engine.Rendering;
using Engine.Showcase;
using Engine.Core;
using Engine.Input;
using Engine.Saves;
using Render.Bench;
using Topple.Hosting;
using Topple.TestHost.Arena;

// Frame time of a full arena at 540x960: 64 lit tops, 60 floor pieces, about 200 particles,
// 8 trails, 8 labels. Run it under Xvfb for the software renderer:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Render.Bench -- [frames] [--aa|--no-aa] [--without floor|tops|effects]
// Without --aa/--no-aa anti-aliasing follows the start-up quality level, as in the game.
// --arena times the game's own arena scene instead: its 47 floor pieces, ramps and backdrop, with eight
// labelled fighters from the arena stage rolling at each other, falling out and flying back in.
// --match [--matches N] plays N whole matches (2 by default) instead, timing their frames of play: matches
// started from the menu, the player's finger moved by the test bot, the HUD and the leaderboard on screen;
// the next match starts after each results screen. Each match's bytes per frame are said apart: the first
// also meets what a process makes on first use (a sound, a mesh).
var match = args.Contains("--match");
var matches = Array.IndexOf(args, "--matches") is var matchesAt && matchesAt >= 0 && matchesAt + 1 < args.Length ? int.Parse(args[matchesAt + 1], CultureInfo.InvariantCulture) : 2;
var warmup = match ? 0 : 120;
var measured = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var frames) ? frames : match ? 100_000 : 600;
var arena = args.Contains("--arena");
MatchDriver? driver = null;
var without = Array.IndexOf(args, "--without") is var at && at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
var timer = new FrameTimer(warmup, measured);
var particles = 0;
var antialiasing = false;
try
{
    var window = new WindowOptions { Title = "Render bench", Frames = warmup + measured + 2 };
    window = args.Contains("--aa") ? window with { Antialiasing = true } : args.Contains("--no-aa") ? window with { Antialiasing = false } : window;
    var shot = Array.IndexOf(args, "--screenshot") is var shotAt && shotAt >= 0 && shotAt + 1 < args.Length ? args[shotAt + 1] : null;
    window = shot is null ? window : window with { ScreenshotPath = shot };
    antialiasing = window.Antialiasing;
    new WindowHost(window).Run(runtime =>
    {
        Application.TargetFrameRate = -1;
        Application.VSyncCount = 0;
        runtime.GetOrAddSystem(() => timer);
        runtime.GetOrAddSystem(() => new ParticleCounter(count => particles = count));
        if (match)
        {
            var finger = new ScriptedInput();
            SaveStores.OpenInMemory();
            GameBuild.Boot(runtime);
            InputSystem.Install(finger);
            timer.Paused = true;
            driver = runtime.GetOrAddSystem(() => new MatchDriver(finger, timer, matches));
            Application.TargetFrameRate = -1;
            Application.VSyncCount = 0;
            return;
        }

        if (arena)
        {
            new SceneObject("Roamers").AddComponent<ArenaRoamers>().Fighters = ArenaShowcase.Build(runtime);

            // The game's start-up has just set its own 60 frames a second: lift the cap again.
            Application.TargetFrameRate = -1;
            Application.VSyncCount = 0;
            return;
        }

        ShowcaseScene.Build(
            movingTops: without == "tops" ? 0 : 60,
            trails: without == "effects" ? 0 : 8,
            labelledMovingTops: without == "tops" ? 0 : 4,
            dustRings: without == "effects" ? 0 : 4,
            floor: without != "floor");
    });
}
catch (WindowUnavailableException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
finally
{
    if (match)
    {
        SaveStores.Close();
    }
}

var (median, p99, worst) = timer.Summary();
var scene = driver is not null ? $"{driver.Finished.Count} whole matches ({string.Join(", ", driver.Finished.Select(m => string.Create(CultureInfo.InvariantCulture, $"{m.Frames} frames at {m.Bytes / (double)m.Frames:F1} B/frame")))}), HUD and leaderboard" : arena ? "the arena scene: 47 floor pieces, 8 ramps, 8 labelled fighters" : (without is null ? "64 tops, 60 floor pieces" : "without " + without) + ", 8 trails, 8 labels";
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{scene}, {particles} particles, 540x960, anti-aliasing {(antialiasing ? "on" : "off")} (start-up quality level {QualitySettings.Names[QualitySettings.GetQualityLevel()]})"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {timer.Measured}: median {median:F2} ms ({1000 / median:F0} fps), p99 {p99:F2} ms, worst {worst:F2} ms, {timer.AllocatedBytes / (double)timer.Measured:F1} B allocated per frame, {timer.ProcessorMillisecondsPerFrame:F1} ms processor time per frame (all threads)"));
return 0;
