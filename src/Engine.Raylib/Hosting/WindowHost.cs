using Engine.Device;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Raylib.Audio;
using Engine.Raylib.Device;
using Engine.Raylib.Input;
using Engine.Raylib.Rendering;
using Engine.Raylib.UI;
using Engine.Timing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib.Hosting;

/// <summary>
/// Opens the window and runs the engine's frame loop in it: the real clock drives the frames, the
/// window's close button sends the game to the background and quits, focus and minimising reach the
/// game as notifications, F11 toggles fullscreen, the window can be resized to any shape (down to a
/// small minimum), and the game's frame-rate and vertical-sync requests are applied as they change.
/// </summary>
public sealed class WindowHost(WindowOptions options)
{
    /// <summary>Frames a screenshot run waits for when no frame count is given.</summary>
    public const int DefaultScreenshotFrame = 60;

    /// <summary>The smallest width and height the window can be dragged to.</summary>
    public const int MinimumSize = 240;

    private UiFontPreload? fontPreload;
    private RaylibInputSource? input;
    private int appliedFrameRate = int.MinValue;
    private int appliedVSync = -1;

    /// <summary>
    /// The options that reopen the window as it was when the run ended: the windowed size (kept while
    /// fullscreen) and whether it filled the screen; null when no window opened.
    /// </summary>
    public WindowOptions? Placement { get; private set; }

    /// <summary>Opens the window, lets <paramref name="boot"/> set up the game, then runs frames until the end.</summary>
    /// <exception cref="WindowUnavailableException">No display or no OpenGL driver.</exception>
    /// <exception cref="IOException">A screenshot run could not save its frame, or ended before it.</exception>
    public void Run(Action<Runtime> boot)
    {
        ArgumentNullException.ThrowIfNull(boot);
        try
        {
            Open();
            try
            {
                RunFrames(boot);
            }
            finally
            {
                CloseWindow();
            }
        }
        finally
        {
            input?.Dispose();
            fontPreload?.Dispose();
        }
    }

    /// <summary>
    /// Raylib-side systems of the other window features (input, audio, UI drawing) install here,
    /// one line each, before the game boots.
    /// </summary>
    private void InstallBackendSystems(Runtime runtime)
    {
        runtime.GetOrAddSystem(() => new FrameRenderer(options.CacheFolder));
        runtime.GetOrAddSystem(static () => new RaylibScreenSync());
        input = RaylibInputSource.Install();
        RaylibAudioBackend.Install();
        UiBackend.Install(runtime, fontPreload!);
    }

    private void Open()
    {
        if (DisplayProbe.FindProblem(out var probeConnection) is { } problem)
        {
            throw new WindowUnavailableException("Could not open the game window. " + problem);
        }

        // Closed once the window has its own connection (see DisplayProbe).
        using var probeKept = probeConnection;

        // The interface's font is found and rasterised while the window opens.
        fontPreload = new UiFontPreload();
        SetTraceLogLevel(options.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        SetConfigFlags(options.Flags);
        var (width, height) = options.FitsScreen && probeConnection is not null
            ? FitTo(options.Width, options.Height, probeConnection.ScreenSize)
            : (options.Width, options.Height);
        InitWindow(width, height, options.Title);
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("Could not open the game window. Check that an OpenGL 3.3 driver (for example Mesa) is installed.");
        }

        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinimumSize, MinimumSize);
        if (options.Fullscreen)
        {
            ToggleBorderlessWindowed();
        }

        Placement = options with { Width = width, Height = height };
        var position = GetWindowPosition();
        Log.Info($"Window at {(int)position.X},{(int)position.Y} size {GetScreenWidth()}x{GetScreenHeight()}.");
    }

    /// <summary>A window size shrunk, if need be, to fit <paramref name="screen"/> (never below <see cref="MinimumSize"/>).</summary>
    internal static (int Width, int Height) FitTo(int width, int height, (int Width, int Height) screen) =>
        (Math.Clamp(width, MinimumSize, Math.Max(screen.Width, MinimumSize)), Math.Clamp(height, MinimumSize, Math.Max(screen.Height, MinimumSize)));

    private void TrackPlacement()
    {
        var windowed = Placement ?? options;
        if (IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            if (!windowed.Fullscreen)
            {
                Placement = windowed with { Fullscreen = true };
            }
        }
        else if (windowed.Fullscreen || windowed.Width != GetScreenWidth() || windowed.Height != GetScreenHeight())
        {
            Placement = windowed with { Width = GetScreenWidth(), Height = GetScreenHeight(), Fullscreen = false };
        }
    }

    private static string NextScreenshotPath(string folder)
    {
        Directory.CreateDirectory(folder);
        for (var number = 1; ; number++)
        {
            var path = Path.Combine(folder, $"screenshot-{number:000}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }

    private void RunFrames(Action<Runtime> boot)
    {
        var screenshot = options.ScreenshotPath is not null;
        var lastFrame = options.Frames ?? (screenshot ? DefaultScreenshotFrame : (int?)null);
        IFrameClock clock = screenshot ? new ManualClock() : new RealClock();
        using var runtime = new Runtime(options.WrapClock?.Invoke(clock) ?? clock);
        InstallBackendSystems(runtime);
        var renderer = runtime.GetSystem<FrameRenderer>();
        boot(runtime);
        var lifecycle = new WindowLifecycle(runtime);
        var frame = 0;
        var closed = false;
        while (!runtime.QuitRequested)
        {
            if (WindowShouldClose())
            {
                closed = true;
                break;
            }

            ApplyFrameRateRequests(screenshot);
            if (IsKeyPressed(KeyboardKey.F11))
            {
                ToggleBorderlessWindowed();
            }

            TrackPlacement();

            if (IsKeyPressed(KeyboardKey.F12) && options.ScreenshotFolder is not null)
            {
                renderer.CaptureNextFrame(NextScreenshotPath(options.ScreenshotFolder), required: false);
            }

            lifecycle.Track(IsWindowFocused(), IsWindowMinimized());
            frame++;
            if (screenshot && frame == lastFrame)
            {
                renderer.CaptureNextFrame(options.ScreenshotPath!);
            }

            runtime.RunFrame();
            if (frame == lastFrame)
            {
                break;
            }
        }

        if (closed)
        {
            lifecycle.Close();
        }
        else
        {
            lifecycle.Quit();
        }

        renderer.ThrowIfCaptureFailed();
        if (screenshot && frame < lastFrame)
        {
            throw new IOException(
                $"Could not write the screenshot '{options.ScreenshotPath}': the run ended at frame {frame}, before frame {lastFrame}.");
        }
    }

    private void ApplyFrameRateRequests(bool screenshot)
    {
        // Screenshot runs go as fast as they can: their clock is fixed, not real.
        var frameRate = screenshot ? 0 : Math.Max(Application.TargetFrameRate, 0);
        if (frameRate != appliedFrameRate)
        {
            SetTargetFPS(frameRate);
            appliedFrameRate = frameRate;
        }

        var vSync = screenshot ? 0 : Math.Max(Application.VSyncCount, 0);
        if (vSync != appliedVSync)
        {
            if (vSync > 0)
            {
                SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                ClearWindowState(ConfigFlags.VSyncHint);
            }

            appliedVSync = vSync;
        }
    }
}
