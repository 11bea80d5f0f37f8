using Engine.Raylib.Hosting;
using Engine.Raylib.TestHost;

// Draws the showcase scene (or `--scene ui`, the sample menu screen) in a real window of `--window WxH`:
// `--screenshot FILE [--frames N]` saves frame N and exits. `--input-probe` reports real input instead (see InputProbe).
try
{
    if (args is ["--input-probe"])
    {
        return InputProbe.Run();
    }

    string? screenshot = null;
    int? frames = null;
    var scene = "showcase";
    var (width, height) = (540, 960);
    for (var i = 0; i < args.Length; i++)
    {
        switch (args[i])
        {
            case "--screenshot":
                screenshot = args[++i];
                break;
            case "--scene":
                scene = args[++i];
                break;
            case "--window":
                var size = args[++i].Split('x');
                (width, height) = (int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture));
                break;
            case "--frames":
                frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
                break;
            default:
                Console.Error.WriteLine($"Unknown option '{args[i]}'.");
                return 2;
        }
    }

    var options = new WindowOptions { Title = "Render showcase", Width = width, Height = height, ScreenshotPath = screenshot, Frames = frames };
    new WindowHost(options).Run(_ =>
    {
        if (scene == "ui")
        {
            UiSampleScreen.Build();
        }
        else
        {
            ShowcaseScene.Build();
        }
    });
    return 0;
}
catch (Exception error) when (error is WindowUnavailableException or IOException)
{
    Console.Error.WriteLine(error.Message);
    return 1;
}
