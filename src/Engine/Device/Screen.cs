using Engine.Core;

namespace Engine.Device;

/// <summary>
/// The screen (on desktop, the window's drawing area) in pixels. <see cref="SetResolution"/> takes effect here at
/// once; the window host applies it to the window and reports the size it really got.
/// </summary>
public static class Screen
{
    static Screen() => RunState.Register(Reset);

    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Largest side a resolution request may have.</summary>
    public const int MaxSide = 16384;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    public static bool FullScreen { get; set; }

    /// <summary>Seconds of inactivity before the screen dims, or a <see cref="Device.SleepTimeout"/> value. Desktops ignore it.</summary>
    public static int SleepTimeout { get; set; } = Device.SleepTimeout.SystemSetting;

    /// <summary>Set by <see cref="SetResolution"/> until the window host has applied it.</summary>
    internal static bool ResolutionRequested { get; private set; }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        if (width is <= 0 or > MaxSide || height is <= 0 or > MaxSide)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"A resolution of {width} x {height} is outside 1 to {MaxSide} pixels a side.");
        }

        Width = width;
        Height = height;
        FullScreen = fullScreen;
        ResolutionRequested = true;
    }

    /// <summary>The host reports the drawing area it has (after a resize, or after applying a request).</summary>
    internal static void ReportSize(int width, int height)
    {
        if (width > 0 && height > 0)
        {
            Width = width;
            Height = height;
        }
    }

    internal static void MarkResolutionApplied() => ResolutionRequested = false;

    internal static void Reset()
    {
        Width = DefaultWidth;
        Height = DefaultHeight;
        FullScreen = false;
        SleepTimeout = Device.SleepTimeout.SystemSetting;
        ResolutionRequested = false;
    }
}
