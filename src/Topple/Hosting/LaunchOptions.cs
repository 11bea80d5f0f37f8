using System.Globalization;

namespace Topple.Hosting;

/// <summary>The command line, checked: a bad option is refused with a message, never guessed.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Topple — an arena brawler with spinning fighters.

        Usage: dotnet run --project src/Topple -- [options]

          --headless            no window and no audio; frames run faster than real time
          --frames N            stop after N frames (headless runs default to 600;
                                with --screenshot: save frame N)
          --seed S              fix the random source (an integer)
          --data-dir DIR        where saves and logs live (also TOPPLE_DATA_DIR)
          --window WxH          window size in pixels (default 540x960)
          --screenshot FILE     save a PNG of frame N (see --frames) and exit
          --debug               turn the debug log on for this run
          --console             --debug, with the debug console open from the start
          --help                show this text
        """;

    public bool Headless { get; private set; }

    public int? Frames { get; private set; }

    public int? Seed { get; private set; }

    public string? DataDirectory { get; private set; }

    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    /// <summary>The size came from --window; otherwise the size kept from the last launch wins over the default.</summary>
    public bool WindowSizeGiven { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public bool Debug { get; private set; }

    /// <summary>Opens the debug console once start-up has run; implies <see cref="Debug"/>.</summary>
    public bool ShowConsole { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Parses <paramref name="args"/>; throws <see cref="FormatException"/> naming the bad option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    options.Frames = ParseCount(arg, Value(args, ref i));
                    break;
                case "--seed":
                    options.Seed = int.TryParse(Value(args, ref i), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                        ? seed
                        : throw new FormatException("--seed expects an integer.");
                    break;
                case "--data-dir":
                    options.DataDirectory = Value(args, ref i);
                    break;
                case "--window":
                    (options.WindowWidth, options.WindowHeight) = ParseSize(Value(args, ref i));
                    options.WindowSizeGiven = true;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value(args, ref i);
                    break;
                case "--debug":
                    options.Debug = true;
                    break;
                case "--console":
                    options.Debug = true;
                    options.ShowConsole = true;
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    throw new FormatException($"Unknown option '{arg}'. Try --help.");
            }
        }

        return options;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{args[i]} expects a value.");
        }

        return args[++i];
    }

    private static int ParseCount(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : throw new FormatException($"{option} expects a positive whole number, not '{text}'.");

    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= 160 and <= 8192 && height is >= 160 and <= 8192)
        {
            return (width, height);
        }

        throw new FormatException($"--window expects WIDTHxHEIGHT between 160 and 8192 pixels, not '{text}'.");
    }
}
