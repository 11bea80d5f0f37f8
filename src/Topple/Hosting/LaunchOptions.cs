/*
 * Turns the argument array into one options object and holds the help text. Parse walks the array
 * with an index that Value moves past each operand, sends numeric text through ParseCount or
 * ParseSize, and calls Check once at the end for rules that span several options. A refused option
 * leaves as a FormatException, which Launcher.Run prints before it returns its usage exit code.
 * Repeating an option overwrites the earlier value, because each case simply assigns.
 */
using System.Globalization;

namespace Topple.Hosting;

/// <summary>The command line, checked: a bad option is refused with a message, never guessed.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The indentation of the closing quotes is stripped from each line. The defaults quoted here
    /// are set elsewhere (600 frames in Launcher.RunHeadless, 540x960 in the two window
    /// properties), so a change to one needs a change to the other.
    /// </summary>
    public const string Usage = """
        Topple — an arena brawler with spinning fighters.

        Usage: dotnet run --project src/Topple -- [options]

          --headless            no window and no audio; frames run faster than real time
          --frames N            stop after N frames (headless runs default to 600;
                                with --screenshot: save frame N)
          --seed S              fix the random source (an integer)
          --data-dir DIR        where saves and logs live (also TOPPLE_DATA_DIR)
          --window WxH          window size in pixels (default: as last closed, else 540x960)
          --screenshot FILE     save a PNG of frame N (see --frames) and exit
          --autoplay            a bot plays the player's finger: menu, matches, results,
                                restart, adverts (headless or in the window)
          --matches N           play N matches back to back through the restart flow, then
                                exit; one JSON line per match in matches.jsonl in the data
                                folder, a summary line per match and totals at the end
                                (each match runs on its own seed: --seed, --seed + 1, ...)
          --jobs J              with --matches: spread the tournament over J worker
                                processes (headless bots, own data folder and seed range)
          --report FILE         write a picture (FILE.svg) and a text summary of a
                                matches.jsonl and exit
          --record FILE         save the seed, the data version and every frame's step and
                                input to FILE (window or headless; fresh saves in memory)
          --replay FILE         replay a recording headless and compare the final state:
                                exit 0 when equal, 1 naming the first frame that differs
          --resources DIR       read the editor data from DIR instead of the shipped folder
          --audio-capture FILE  write the mix to FILE as 16-bit WAV in game time (window,
                                headless or --replay); the sound device stays silent
          --debug               turn the debug log on for this run, logging each game state change
          --console             --debug, with the debug console open from the start
          --help                show this text

        Keys:
          drag, WASD or arrows  steer (a drag wins over keys held at the same time)
          Space, Enter, click   start a match from the menu
          Esc or P              pause and resume a match (losing the window's focus pauses too)
          F11                   fullscreen on or off (kept for the next launch, as is the window size)

        Gamepad:
          left stick or D-pad   steer
          A (south)             start a match from the menu
          Start                 pause and resume
          B (east)              resume
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null means the option was absent, so a plain headless run falls back to 600 frames while a
    /// window receives the null itself.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Nullable so that a seed of 0 still counts as given.
    /// </summary>
    public int? Seed { get; private set; }

    public string? DataDirectory { get; private set; }

    /// <summary>
    /// This default and the height's are used only when neither --window nor a kept placement
    /// supplies a size.
    /// </summary>
    public int WindowWidth { get; private set; } = 540;

    public int WindowHeight { get; private set; } = 960;

    /// <summary>The size came from --window; otherwise the size kept from the last launch wins over the default.</summary>
    public bool WindowSizeGiven { get; private set; }

    /// <summary>
    /// When set, the launcher neither loads nor saves the kept window placement, and it refuses
    /// --headless.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    public bool Debug { get; private set; }

    /// <summary>Opens the debug console once start-up has run; implies <see cref="Debug"/>.</summary>
    public bool ShowConsole { get; private set; }

    /// <summary>
    /// Parsing does not stop at --help: a bad option after it, or a combination Check refuses,
    /// still ends in an error instead of the help text.
    /// </summary>
    public bool ShowHelp { get; private set; }

    public bool Autoplay { get; private set; }

    public int? Matches { get; private set; }

    /// <summary>
    /// A value of 1 is an ordinary run in this process, since the code that splits the work or
    /// forbids options tests for more than 1.
    /// </summary>
    public int? Jobs { get; private set; }

    /// <summary>
    /// The launcher writes the report and returns before it looks at the seed, data folder or any
    /// other run option.
    /// </summary>
    public string? ReportPath { get; private set; }

    public string? RecordPath { get; private set; }

    public string? ReplayPath { get; private set; }

    public string? ResourcesDirectory { get; private set; }

    public string? AudioCapturePath { get; private set; }

    /// <summary>Parses <paramref name="args"/>; throws <see cref="FormatException"/> naming the bad option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        // The index is shared by reference with Value, which steps it onto the operand; the loop's
        // own increment then lands on the next option.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Matching is exact and case-sensitive, so --Seed falls through to the unknown option
            // error.
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--frames":
                    options.Frames = ParseCount(arg, Value(args, ref i));
                    break;
                case "--seed":
                    // This style accepts a leading sign, so "--seed -5" gives -5; text beyond the
                    // int range, such as 3000000000, fails like any other bad number.
                    options.Seed = int.TryParse(Value(args, ref i), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
                        ? seed
                        : throw new FormatException("--seed expects an integer.");
                    break;
                case "--data-dir":
                    options.DataDirectory = Value(args, ref i);
                    break;
                case "--window":
                    (options.WindowWidth, options.WindowHeight) = ParseSize(Value(args, ref i));
                    // Reached only when ParseSize accepted the text, so the flag never accompanies
                    // a default size.
                    options.WindowSizeGiven = true;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = Value(args, ref i);
                    break;
                case "--debug":
                    options.Debug = true;
                    break;
                case "--console":
                    // Sets both flags, so --console works the same with or without --debug, in
                    // either order.
                    options.Debug = true;
                    options.ShowConsole = true;
                    break;
                case "--autoplay":
                    options.Autoplay = true;
                    break;
                case "--matches":
                    options.Matches = ParseCount(arg, Value(args, ref i));
                    break;
                case "--jobs":
                    options.Jobs = ParseCount(arg, Value(args, ref i));
                    break;
                case "--report":
                    options.ReportPath = Value(args, ref i);
                    break;
                case "--record":
                    options.RecordPath = Value(args, ref i);
                    break;
                case "--replay":
                    options.ReplayPath = Value(args, ref i);
                    break;
                case "--resources":
                    options.ResourcesDirectory = Value(args, ref i);
                    break;
                case "--audio-capture":
                    options.AudioCapturePath = Value(args, ref i);
                    break;
                case "--help" or "-h":
                    options.ShowHelp = true;
                    break;
                default:
                    // Stray operands end here too: "--headless 5" reports '5' as the unknown
                    // option.
                    throw new FormatException($"Unknown option '{arg}'. Try --help.");
            }
        }

        // Waits until the loop is over because options come in any order: in "--jobs 4 --matches
        // 20", Jobs is set while Matches is still null.
        options.Check();
        return options;
    }

    /// <summary>Combinations that cannot work are refused here, before anything starts.</summary>
    private void Check()
    {
        if (Jobs is not null && Matches is null)
        {
            throw new FormatException("--jobs needs --matches.");
        }

        // Only the headless case is refused, as a person can tap in a window.
        if (Matches is not null && Headless && !Autoplay)
        {
            throw new FormatException("--matches in a headless run needs --autoplay: nobody else can tap.");
        }

        if (ReplayPath is not null && (RecordPath is not null || Matches is not null || Autoplay))
        {
            throw new FormatException("--replay plays a recording alone; drop --record, --matches and --autoplay.");
        }

        // Comparing a null Jobs gives false, so a recording passes with no --jobs or with "--jobs
        // 1", both of which stay in one process.
        if (Jobs > 1 && RecordPath is not null)
        {
            throw new FormatException("--record records one process; drop --jobs.");
        }

        if (Jobs > 1 && AudioCapturePath is not null)
        {
            throw new FormatException("--audio-capture captures one process; drop --jobs.");
        }
    }

    /// <summary>
    /// Returns the operand of the option at i and leaves i on it. With "--frames 60 --debug", i
    /// goes from 0 to 1, "60" is returned, and the loop continues at 2.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // A following option is not swallowed as a value: "--record --headless" fails naming
        // --record. A single dash passes, which negative seeds need; a path that begins with two
        // dashes has to be written with a prefix such as "./".
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new FormatException($"{args[i]} expects a value.");
        }

        return args[++i];
    }

    /// <summary>
    /// NumberStyles.None allows digits alone, so "+5", " 5" and "1,000" are refused, as are 0 and
    /// numbers too large for an int.
    /// </summary>
    private static int ParseCount(string option, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0
            ? count
            : throw new FormatException($"{option} expects a positive whole number, not '{text}'.");

    /// <summary>
    /// Reads "1280x720" as (1280, 720), with x in either case. The limits are inclusive and shared
    /// with WindowPreferences, so a size accepted here can also be stored and loaded again.
    /// </summary>
    private static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        // The part count is tested first, which keeps parts[1] in range; "1280" and "1280x720x2"
        // stop there, while "x720" fails on its empty width.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            && width is >= WindowPreferences.MinimumSize and <= WindowPreferences.MaximumSize
            && height is >= WindowPreferences.MinimumSize and <= WindowPreferences.MaximumSize)
        {
            return (width, height);
        }

        throw new FormatException($"--window expects WIDTHxHEIGHT between {WindowPreferences.MinimumSize} and {WindowPreferences.MaximumSize} pixels, not '{text}'.");
    }
}
