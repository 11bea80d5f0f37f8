/*
 * Parses the whole command line into locals first and only then opens a window, so a bad option is
 * refused before anything is shown. The chosen scene, and the object that ends the run at a given
 * frame, are built inside the callback handed to the window host. Exit code 0 means the run ended
 * normally, and 1 that the window was unavailable or reading or writing failed.
 */
using Engine.Raylib.Hosting;
using Engine.Raylib.TestHost;
using Engine.Showcase;

// Draws the showcase scene (or `--scene ui`, the sample menu screen) in a real window of `--window WxH`:
// `--screenshot FILE [--frames N]` saves frame N and exits; `--quit-at N` makes the game quit by itself
// after frame N; `--cache-folder DIR` keeps the label font's atlas there between runs. `--input-probe` reports real input instead (see InputProbe). A bad command line exits with 2.
Engine.Hosting.ParentProcess.EndWithParentWhenAsked(1);
try
{
    // Matches only when it is the sole argument; next to any other option the loop below refuses
    // it as unknown.
    if (args is ["--input-probe"])
    {
        return InputProbe.Run();
    }

    string? screenshot = null;
    int? frames = null;
    int? quitAt = null;
    string? cacheFolder = null;
    var scene = "showcase";
    var (width, height) = (540, 960);
    for (var i = 0; i < args.Length; i++)
    {
        var option = args[i];
        // Checked before the value is looked for, so a misspelt last option is reported as unknown
        // and not as lacking a value.
        if (option is not ("--screenshot" or "--scene" or "--window" or "--frames" or "--quit-at" or "--cache-folder"))
        {
            return Refuse($"Unknown option '{option}'.");
        }

        // Steps onto the value, and the loop's own increment then moves to the next option. With
        // "--frames" alone, i becomes 1, equals the length and is refused.
        if (++i == args.Length)
        {
            return Refuse($"{option} needs a value.");
        }

        var value = args[i];
        switch (option)
        {
            case "--screenshot":
                screenshot = value;
                break;
            case "--scene":
                scene = value;
                break;
            case "--cache-folder":
                cacheFolder = value;
                break;
            case "--window":
                // "540x960" splits into two counts; "540x" leaves an empty part and "1x2x3" gives
                // three parts, so both are refused.
                if (value.Split('x') is not [var w, var h] || PositiveCount(w) is not { } parsedWidth || PositiveCount(h) is not { } parsedHeight)
                {
                    return Refuse($"--window '{value}' is not a size like 540x960.");
                }

                (width, height) = (parsedWidth, parsedHeight);
                break;
            case "--frames":
                frames = PositiveCount(value);
                if (frames is null)
                {
                    return Refuse($"--frames '{value}' is not a positive whole number.");
                }

                break;
            // Only "--quit-at" can arrive here, because the check above lets through just the
            // names handled in this switch.
            default:
                quitAt = PositiveCount(value);
                if (quitAt is null)
                {
                    return Refuse($"--quit-at '{value}' is not a positive whole number.");
                }

                break;
        }
    }

    var options = new WindowOptions { Title = "Render showcase", Width = width, Height = height, ScreenshotPath = screenshot, Frames = frames, CacheFolder = cacheFolder };
    new WindowHost(options).Run(_ =>
    {
        if (quitAt is { } frame)
        {
            new Engine.Core.SceneObject("Quit").AddComponent<QuitAtFrame>().Frame = frame;
        }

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

static int Refuse(string message)
{
    Console.Error.WriteLine(message);
    return 2;
}

// NumberStyles.None accepts digits alone, so "-5", "+5", " 5" and "1,000" give null, as do "0" and
// a number too large for an int.
static int? PositiveCount(string text) =>
    int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) && count > 0 ? count : null;
