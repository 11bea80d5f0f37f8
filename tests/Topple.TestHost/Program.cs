using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Engine.Raylib.Hosting;
using Engine.Timing;
using Topple.TestHost;
using Topple.TestHost.Allocations;
using Topple.TestHost.Arena;
using Topple.TestHost.Desktop;

// Shows an interstitial advert over a small scene in a real window: `--advert show|close
// --screenshot FILE --frames N`. "close" presses the advert's close button; the last line printed
// reports how often the game's callback ran and the time scale before, during and after.
// `--arena --screenshot FILE --frames N` shows the authored arena with eight fighters instead, and
// `--pickups` the three pick-ups in front of the player's fighter.
// `--match [--window WxH] [--screenshot FILE --frames N]` runs the whole game with a probe printing the
// player's fighter and the pause; a screenshot run presses Enter on the menu itself. `--outcome win|place`
// decides the match a second before time up, `--resources DIR` runs on a data copy, `--shots DIR` is where
// F12 saves. `--ring` shows the player's ring and label on the arena beside a look-alike opponent.
// `--quiet-frames --frames N [--screenshot FILE]` has the autoplay bot play N frames and reports the bytes
// allocated in the match frames without a game event (QuietFrameProbe).
ParentProcess.EndWithParentWhenAsked(1);
string? screenshot = null;
int? frames = null;
var close = false;
var arena = false;
var pickUps = false;
var quietFrames = false;
var ring = false;
var extras = new MatchWindowExtras();
(int Width, int Height)? match = null;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--advert":
            close = args[++i] == "close";
            break;
        case "--arena":
            arena = true;
            break;
        case "--quiet-frames":
            quietFrames = true;
            break;
        case "--pickups":
            pickUps = true;
            break;
        case "--ring":
            ring = true;
            break;
        case "--outcome":
            extras = extras with { PlayerWins = args[++i] == "win" };
            break;
        case "--resources":
            extras = extras with { Resources = args[++i] };
            break;
        case "--shots":
            extras = extras with { ShotsFolder = args[++i] };
            break;
        case "--match":
            match = (540, 960);
            break;
        case "--window":
            var size = args[++i].Split('x');
            match = (int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture));
            break;
        case "--screenshot":
            screenshot = args[++i];
            break;
        case "--frames":
            frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
            break;
        default:
            Console.Error.WriteLine($"Unknown option '{args[i]}'.");
            return 2;
    }
}

if (quietFrames)
{
    return QuietFrameWindow.Run(frames ?? 1800, screenshot);
}

if (match is { } window)
{
    return MatchWindow.Run(window.Width, window.Height, screenshot, frames, extras);
}

if (arena || pickUps || ring)
{
    try
    {
        new WindowHost(new WindowOptions { Title = "Arena window test", ScreenshotPath = screenshot, Frames = frames }).Run(runtime =>
        {
            if (pickUps)
            {
                PickUpShowcase.Build(runtime);
            }
            else if (ring)
            {
                RingShowcase.Build(runtime);
            }
            else
            {
                ArenaShowcase.Build(runtime);
            }
        });
        return 0;
    }
    catch (WindowUnavailableException error)
    {
        Console.Error.WriteLine(error.Message);
        return 1;
    }
}

try
{
    var timeScaleAfter = -1f;
    var options = new WindowOptions { Title = "Advert window test", ScreenshotPath = screenshot, Frames = frames };
    new WindowHost(options).Run(_ =>
    {
        AdvertScene.Build();
        var scenario = new SceneObject("Advert Scenario").AddComponent<AdvertScenario>();
        scenario.CloseIt = close;
        scenario.SceneObject.AddComponent<TimeScaleProbe>().Report = scale => timeScaleAfter = scale;
    });
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"closed={AdvertScenario.ClosedCount} during={AdvertScenario.TimeScaleWhileShown} after={timeScaleAfter}"));
    return 0;
}
catch (WindowUnavailableException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
