using Engine.Core;
using Engine.Hosting;

namespace Engine.Device;

/// <summary>
/// Device and application facts the game reads and requests. The window host applies the requests;
/// tests can simulate another platform, memory size or screen.
/// </summary>
public static class Application
{
    static Application() => RunState.Register(Reset);

    public static Platform Platform { get; set; } = DetectPlatform();

    /// <summary>Requested frames per second; -1 means as fast as possible.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0 means frames are not tied to the display refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    public static bool IsQuitting { get; private set; }

    public static bool IsMobilePlatform => Platform is Platform.Android or Platform.IPhone;

    /// <summary>Asks the host to stop after this frame; quit notifications follow.</summary>
    public static void Quit()
    {
        IsQuitting = true;
        if (Runtime.IsRunning)
        {
            Runtime.Current.RequestQuit();
        }
    }

    internal static void Reset()
    {
        Platform = DetectPlatform();
        TargetFrameRate = -1;
        VSyncCount = 1;
        IsQuitting = false;
    }

    private static Platform DetectPlatform() =>
        OperatingSystem.IsWindows() ? Platform.Windows : OperatingSystem.IsMacOS() ? Platform.MacOS : Platform.Linux;
}
