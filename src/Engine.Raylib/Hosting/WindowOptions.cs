using Engine.Device;
using Engine.Timing;
using Raylib_cs;

namespace Engine.Raylib.Hosting;

/// <summary>How the window host opens the window and how long it runs.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Topple";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// Shrink the window to the screen when it is larger (a size kept from an earlier launch, perhaps on a larger
    /// screen); a size asked for on the command line is taken as it is.
    /// </summary>
    public bool FitsScreen { get; init; }

    /// <summary>Open filling the screen (borderless); F11 toggles it either way.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes or the game quits.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Save a PNG of the last frame (<see cref="Frames"/>) here and exit. Screenshot runs use a fixed
    /// 1/60 s frame step so frame N shows the same moment on any machine.
    /// </summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Where F12 saves numbered screenshots of the window; null switches the key off.</summary>
    public string? ScreenshotFolder { get; init; }

    /// <summary>
    /// Four-sample anti-aliasing. OpenGL fixes it when the window opens, so it follows the quality
    /// level current at that moment (<see cref="QualitySettings.AntiAliasing"/>: "Low" on a machine
    /// that draws in software, "High" otherwise); later level changes apply from the next start.
    /// </summary>
    public bool Antialiasing { get; init; } = QualitySettings.AntiAliasing > 0;

    /// <summary>
    /// Where the window keeps what it works out once and reuses on later starts (the 3D label font's
    /// distance-field atlas): the data folder. Null works it out on every run.
    /// </summary>
    public string? CacheFolder { get; init; }

    /// <summary>Wraps the frame clock before the first frame (a recording notes every frame's step).</summary>
    public Func<IFrameClock, IFrameClock>? WrapClock { get; init; }

    /// <summary>Let Raylib's own information messages through to the console.</summary>
    public bool Verbose { get; init; }

    /// <summary>The flags the window opens with.</summary>
    internal ConfigFlags Flags =>
        ConfigFlags.ResizableWindow | (Antialiasing ? ConfigFlags.Msaa4xHint : 0);
}
