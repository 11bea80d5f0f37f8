using System.Globalization;
using System.Runtime.InteropServices;
using Startup.Bench;

// Start-up benchmark: launch to first frame (and exit) of the game's window against a bare Raylib
// window of the same size opened by this program, interleaved in one run so both meet the same
// machine load; launch to the first frame that shows the menu (frame 2: frame 1 is the boot scene's,
// black, which loads the game scene at its end); and the headless game's --frames 1 against a hello-world console
// program (this one, asked to print a line). The game is published in Release, once compiled
// ahead of time (ReadyToRun, as shipped) and once without, to show what that buys. Needs a display:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Startup.Bench -- [rounds]
if (args is ["bare"])
{
    BareWindow.Run();
    return 0;
}

// The headless launch's floor: a console program that prints one line, launched the same way.
if (args is ["hello"])
{
    Console.WriteLine("Hello, world!");
    return 0;
}

var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 15;
if (!OperatingSystem.IsWindows() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\".");
    return 2;
}

var work = Directory.CreateTempSubdirectory("topple-startup-bench-").FullName;
try
{
    Console.WriteLine($"Publishing the game for {RuntimeInformation.RuntimeIdentifier}, with and without ReadyToRun...");
    var shipped = new Launches(GamePublish.Run(work, readyToRun: true), Path.Combine(work, "data"));
    var jitted = new Launches(GamePublish.Run(work, readyToRun: false), Path.Combine(work, "data-jit"));
    var firstLaunch = shipped.Window();
    jitted.Window();
    shipped.Bare();
    shipped.MenuFrame();
    shipped.Headless();
    jitted.Headless();
    shipped.Hello();

    var bare = new List<double>();
    var window = new List<double>();
    var menu = new List<double>();
    var headless = new List<double>();
    var windowJit = new List<double>();
    var headlessJit = new List<double>();
    var hello = new List<double>();
    for (var round = 0; round < rounds; round++)
    {
        bare.Add(shipped.Bare());
        window.Add(shipped.Window());
        windowJit.Add(jitted.Window());
        menu.Add(shipped.MenuFrame());
        headless.Add(shipped.Headless());
        headlessJit.Add(jitted.Headless());
        hello.Add(shipped.Hello());
    }

    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Launch to first frame and exit, {rounds} interleaved rounds, {Environment.ProcessorCount} cores:"));
    Report("bare Raylib window", bare);
    Report("Topple window --frames 1", window);
    Report("  without ReadyToRun", windowJit);
    Report("Topple window --frames 2 (menu)", menu);
    Report("Topple --headless --frames 1", headless);
    Report("  without ReadyToRun", headlessJit);
    Report("hello-world console program", hello);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Topple window, first launch on an empty data folder: {firstLaunch:F0} ms"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Window start-up: {Median(window) / Median(bare):F2}x a bare Raylib window ({Median(windowJit) / Median(bare):F2}x without ReadyToRun)"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Launch to the menu's first frame: {Median(menu) / Median(bare):F2}x a bare Raylib window"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Headless start-up: {Median(headless) / Median(hello):F2}x a hello-world console program"));
    return 0;
}
finally
{
    Directory.Delete(work, recursive: true);
}

static void Report(string what, List<double> milliseconds) =>
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {what,-32} median {Median(milliseconds),5:F0} ms   min {milliseconds.Min(),5:F0} ms"));

static double Median(List<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2;
}
