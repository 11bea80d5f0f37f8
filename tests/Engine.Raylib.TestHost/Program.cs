using Engine.Raylib.Hosting;
using Engine.Raylib.TestHost;

// Draws the showcase scene in a real window: `--screenshot FILE [--frames N]` saves frame N and exits.
// `--input-probe` reports real input instead (see InputProbe).
try
{
    if (args is ["--input-probe"])
    {
        return InputProbe.Run();
    }

    string? screenshot = null;
    int? frames = null;
    for (var i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--screenshot":
                screenshot = args[++i];
                break;
            case "--frames":
                frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                break;
            default:
                Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                return 2;
        }
    }

    new WindowHost(new WindowOptions { Title = "Render showcase", ScreenshotPath = screenshot, Frames = frames }).Run(_ => ShowcaseScene.Build());
    return 0;
}
catch (WindowUnavailableException error)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
